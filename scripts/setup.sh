# Shared by ./play, ./test and ./bench: installs the system packages that a command needs and the machine lacks.

export DOTNET_NOLOGO=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

PLAY_PACKAGES=(
  ffmpeg fonts-noto-cjk fonts-noto-core libfontconfig1
  libegl1 libgl1 libgl1-mesa-dri
  libx11-6 libxcursor1 libxext6 libxfixes3 libxi6 libxrandr2 libxss1 libxtst6
)

# A screen, a hand to click in it, and the independent programs that our output is checked against.
CHECK_PACKAGES=(xvfb xauth xdotool bsdiff curl lua-check openssl protobuf-compiler zbar-tools)

# require_packages NAME...
require_packages() {
  if ! command -v dotnet >/dev/null; then
    echo "The .NET 10 SDK is missing: no dotnet command was found." >&2
    return 127
  fi

  if ! command -v dpkg-query >/dev/null || ! command -v apt-get >/dev/null; then
    echo "This is not a Debian system. Make sure that it has the likes of: $*" >&2
    return 0
  fi

  local installed missing=() package
  installed=$(dpkg-query -W -f='${db:Status-Status} ${Package}\n' "$@" 2>/dev/null || true)
  for package in "$@"; do
    grep -qxF "installed $package" <<<"$installed" || missing+=("$package")
  done
  ((${#missing[@]})) || return 0

  echo "Installing the missing system packages: ${missing[*]}" >&2
  local as_root=(env DEBIAN_FRONTEND=noninteractive)
  ((EUID == 0)) || as_root=(sudo "${as_root[@]}")
  "${as_root[@]}" apt-get update -qq >&2
  "${as_root[@]}" apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

# build_release PROJECT [publish]: builds a project or the solution in Release, and says nothing unless that fails.
build_release() {
  local output
  if ! output=$(dotnet "${2:-build}" "$1" -c Release -v quiet -clp:NoSummary 2>&1); then
    sort -u <<<"$output" >&2
    return 1
  fi
}
