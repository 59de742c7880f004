# Shared by ./run, ./test and .ci/run: installs missing Debian packages when it can.
# Usage: ensure_packages pkg [pkg ...]

# libvlc with its decoders plays the videos (the -dev package brings the plain libvlc.so name).
VIDEO_PACKAGES=(libvlc5 vlc-plugin-base libvlc-dev)

# A virtual X display for the window when there is no screen, the input extension the
# window tests press keys and buttons through, and the video packages.
WINDOW_PACKAGES=(xvfb xauth libxtst6 "${VIDEO_PACKAGES[@]}")

# PostgreSQL for the event-store tests, which start a throw-away cluster of their own.
SERVER_TEST_PACKAGES=(postgresql)

ensure_packages() {
  local missing=()
  local pkg
  for pkg in "$@"; do
    if ! dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q 'install ok installed'; then
      missing+=("$pkg")
    fi
  done
  [ ${#missing[@]} -eq 0 ] && return 0

  if [ "$(id -u)" -ne 0 ]; then
    echo "Missing system packages: ${missing[*]}" >&2
    echo "Install them with: sudo apt-get install -y --no-install-recommends ${missing[*]}" >&2
    return 1
  fi

  echo "Installing system packages: ${missing[*]}"
  if ! DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"; then
    DEBIAN_FRONTEND=noninteractive apt-get update
    DEBIAN_FRONTEND=noninteractive apt-get install -y --no-install-recommends "${missing[@]}"
  fi
}

ensure_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed (dotnet on PATH): https://dotnet.microsoft.com/download" >&2
    return 1
  fi
}
