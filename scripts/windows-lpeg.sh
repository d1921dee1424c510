#!/usr/bin/env bash
# scripts/windows-lpeg.sh COMPILER LUA_DLL OUT_DLL CACHE
# Builds LPeg for a Windows package with a MinGW-w64 cross compiler, against the package's own Lua DLL. The source is
# Debian's lua-lpeg, with Lua's headers from Debian's lua5.4, fetched once into CACHE with apt-get source.
# Where a tool or the source cannot be had it says so in one line and ends well: the package is then made without LPeg.
set -euo pipefail

compiler=$1 lua_dll=$2 out=$3 cache=$4

lacks() {
    echo "The Windows package has no lpeg.dll, so require 'lpeg' fails in it: $*."
    exit 0
}

command -v "$compiler" >/dev/null || lacks "$compiler is not installed (on Debian: gcc-mingw-w64-x86-64)"

# fetch PACKAGE VARIABLE: sets VARIABLE to the unpacked source folder of a Debian source package, fetched on first use.
fetch() {
    if ! unpacked "$1" "$2"; then
        command -v apt-get >/dev/null || lacks "its source comes from apt-get source $1, and apt-get is not here"
        command -v dpkg-source >/dev/null || lacks "apt-get source needs dpkg-source (on Debian: dpkg-dev)"
        download "$1" && unpacked "$1" "$2" || lacks "apt-get source $1 failed (its log is in $cache/apt)"
    fi
}

unpacked() {
    local found
    found=$(find "$cache" -mindepth 1 -maxdepth 1 -type d -name "$1-[0-9]*" -print -quit)
    [ -n "$found" ] && printf -v "$2" %s "$found"
}

# The machine's own package lists stay as they are: apt works here on lists of its own, which add the source entries
# of the Debian archives that the machine already uses. Lists kept from an earlier fetch may name files that the archive
# has since replaced, so a failed fetch reads them anew and tries once more.
download() {
    local apt="$cache/apt"
    mkdir -p "$apt/sources" "$apt/lists/partial" "$apt/cache/archives/partial"
    options=(-q -o Dir::Etc::SourceList=/dev/null -o Dir::Etc::SourceParts="$apt/sources" -o Dir::State::Lists="$apt/lists"
        -o Dir::Cache="$apt/cache" -o APT::Sandbox::User="$(id -un)")
    if [ -s "$apt/sources/debian.list" ] && source_into_cache "$1"; then
        return
    fi
    apt-get indextargets --format 'deb-src $(REPO_URI) $(RELEASE) $(COMPONENT)' 'Origin: Debian' 'Identifier: Packages' |
        sort -u >"$apt/sources/debian.list"
    [ -s "$apt/sources/debian.list" ] && apt-get "${options[@]}" update >"$apt/update.log" 2>&1 && source_into_cache "$1"
}

# Unpacked beside the cache and moved in whole, so that an interrupted fetch leaves nothing that looks complete.
source_into_cache() {
    local scratch code=0
    scratch=$(mktemp -d "$cache/.fetch-XXXXXX")
    (cd "$scratch" && apt-get "${options[@]}" source "$1") >"$cache/apt/source-$1.log" 2>&1 || code=$?
    [ $code != 0 ] || find "$scratch" -mindepth 1 -maxdepth 1 -type d -name "$1-[0-9]*" -exec mv -t "$cache" {} +
    rm -rf "$scratch"
    return $code
}

# Publishes side by side share the cache, and apt takes a lock of its own on its lists: one fetches while the other waits.
mkdir -p "$cache"
exec 9>"$cache/.lock"
! command -v flock >/dev/null || flock 9
fetch lua-lpeg lpeg
fetch lua5.4 lua
exec 9>&-

# MinGW's linker takes the DLL itself in place of an import library. Every C file of LPeg is the library; none is a tool.
mkdir -p "$(dirname "$out")"
"$compiler" -std=c99 -O2 -DNDEBUG -shared -s -I"$lua/src" "$lpeg"/lp*.c "$lua_dll" -o "$out.next"
mv "$out.next" "$out"
