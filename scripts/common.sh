# Shared by ./run, ./test and ./bench: installs what is missing and builds what is out of date.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

run_packages=(libgl1 libgl1-mesa-dri libegl1 libfontconfig1 fonts-wqy-microhei lua-lpeg ffmpeg)
test_packages=("${run_packages[@]}" xvfb xdotool openbox protobuf-compiler gcc-mingw-w64-x86-64 dpkg-dev)
# The Windows package runs under Wine in the tests; without Wine that test is skipped and says so.
wine_packages=(wine wine64)

command -v dotnet >/dev/null || { echo "The .NET 10 SDK is needed: https://dot.net" >&2; exit 2; }

# install_packages NAME...
install_packages() {
    if ! command -v dpkg-query >/dev/null; then
        [ -d "$root/artifacts" ] || echo "Install your system's counterparts of these Debian packages: $*" >&2
        return
    fi

    local installed missing=() sudo=()
    installed=$(dpkg-query -W -f '${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
    for package; do
        grep -qx "installed $package" <<<"$installed" || missing+=("$package")
    done
    [ ${#missing[@]} -gt 0 ] || return 0

    echo "Installing ${missing[*]}" >&2
    [ "$(id -u)" = 0 ] || sudo=(sudo)
    "${sudo[@]}" apt-get update -qq >&2
    "${sudo[@]}" env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# up_to_date STAMP SOURCE_FOLDER...
# Even an idle MSBuild takes seconds, so it is asked only when something is newer than the stamp of the last build.
up_to_date() {
    local stamp=$1
    shift
    [ -e "$stamp" ] && [ -z "$(cd "$root" && find "$@" ./*.props .editorconfig -newer "$stamp" -print -quit)" ]
}

# build PROJECT SOURCE_FOLDER...
build() {
    local project=$1 stamp report
    stamp="$root/artifacts/$(basename "$project").built"
    shift
    if up_to_date "$stamp" "$@"; then
        return
    fi

    mkdir -p "$root/artifacts"
    touch "$stamp.next"
    report=$(dotnet build "$root/$project" -c Release -v quiet -tl:off -clp:NoSummary 2>&1) || { echo "$report" >&2; exit 1; }
    mv "$stamp.next" "$stamp"
}
