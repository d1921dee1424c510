---@meta pb

---Encodes and decodes protobuf messages, proto2 and proto3. A type is named "package.message".
---
---| in the schema | in Lua |
---|---|
---| message | a table keyed by field name; other keys are ignored |
---| repeated, map | a sequence, a table; decoded as an empty table when the bytes hold no element |
---| integers | exact integers; a uint64 or fixed64 above 2^63 - 1 is the negative integer with the same bits |
---| string, bytes | a string |
---| enumeration | decoded to its name (a number that has none stays a number); encoded from either |
---| oneof | the one field that is set |
---
---An absent field decodes to nil, except that a plain proto3 scalar decodes to its zero. Required fields are not enforced and
---unknown fields are skipped. Whatever cannot be loaded, encoded or decoded raises an error that names the place.
local pb = {}

---Adds the types of a descriptor set, as `protoc -o` writes it. They replace any of the same name.
---@param bytes string
---@return true
function pb.load(bytes) end

---Loads a descriptor set from a file.
---@param path string
---@return true
function pb.loadfile(path) end

---@param type string
---@param message table
---@return string bytes
function pb.encode(type, message) end

---@param type string
---@param bytes string
---@return table message
function pb.decode(type, bytes) end

---The number of a name or the name of a number; nil when the enumeration has none such.
---@param type string
---@param name string
---@return integer?
---@overload fun(type: string, number: integer): string?
function pb.enum(type, name) end

---@alias pb.Kind "message"|"enum"|"map"

---Describes a type; nil when it is not loaded.
---@param type string
---@return string? fullName
---@return string? name
---@return pb.Kind? kind
function pb.type(type) end

---Iterates over the loaded types in the order of their names.
---@return fun(): string, string, pb.Kind iterator full name, name, kind
function pb.types() end

---Iterates over the fields of a message by number, or over the names and numbers of an enumeration.
---@param type string
---@return fun(): string, integer, string?, ("optional"|"required"|"repeated")? iterator name, number, type, label
function pb.fields(type) end

---Forgets every loaded type.
function pb.clear() end

return pb
