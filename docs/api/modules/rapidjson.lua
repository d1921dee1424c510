---@meta rapidjson

---Encodes and decodes JSON. Integers are exact to 64 bits, and floats stay floats.
local rapidjson = {}

---Stands for JSON's null, which a table could not hold as nil.
---@type lightuserdata
rapidjson.null = nil

---Gives nil and a message when the text is not JSON. Arrays come back marked, so an empty one stays an array.
---@param text string
---@return any value
---@return string? message
function rapidjson.decode(text) end

---@class rapidjson.Options
---@field pretty? boolean One value a line, indented.
---@field sort_keys? boolean Object keys in byte order.

---A table whose keys are 1 to n becomes an array; any other, and an empty one, an object.
---Raises an error for what JSON cannot hold: functions, NaN, strings that are not UTF-8, a table that contains itself.
---@param value any
---@param options? rapidjson.Options
---@return string text
function rapidjson.encode(value, options) end

---Marks a table, or a new one, as an array by giving it a metatable. Its holes are encoded as null.
---@generic T: table
---@param t? T
---@return T
function rapidjson.array(t) end

---Marks a table, or a new one, as an object by giving it a metatable. Its integer keys are encoded as text.
---@generic T: table
---@param t? T
---@return T
function rapidjson.object(t) end

return rapidjson
