#!/usr/bin/env bash
# Installs the Debian packages the game and its tests need, when they are missing.
# Safe to run again: it installs only what is absent and calls apt-get update at most once.
set -euo pipefail

if ! command -v dotnet >/dev/null 2>&1; then
    echo "setup: the .NET SDK (dotnet) is not on PATH; install .NET SDK 10 and run again." >&2
    exit 2
fi

# What the window needs: an X server for machines without a display (xvfb, and xauth for
# xvfb-run), GLX with Mesa's drivers (software rendering under Xvfb), and the X libraries that
# GLFW, built into libraylib.so, opens at run time. ALSA lets raylib's audio device start where
# there is a sound card; without one raylib logs a warning and the game is silent.
# DejaVu is the source of the fonts copied into content/fonts. Python runs the content generators, which
# the content tests run in their check mode.
packages=(
    xvfb
    python3
    xauth
    libgl1
    libglx-mesa0
    libgl1-mesa-dri
    libx11-6
    libx11-xcb1
    libxcursor1
    libxext6
    libxi6
    libxinerama1
    libxrandr2
    libxrender1
    libxxf86vm1
    fonts-dejavu-core
)

installed() {
    dpkg-query -W -f='${db:Status-Status}' "$1" 2>/dev/null | grep -qx installed
}

as_root=()
if [ "$(id -u)" -ne 0 ]; then
    as_root=(sudo)
fi
can_install() {
    [ "${#as_root[@]}" -eq 0 ] || command -v sudo >/dev/null 2>&1
}

apt_updated=0
apt_update_once() {
    if [ "$apt_updated" -eq 0 ]; then
        echo "setup: apt-get update"
        "${as_root[@]}" apt-get update -qq
        apt_updated=1
    fi
}

missing=()
for p in "${packages[@]}"; do
    installed "$p" || missing+=("$p")
done

# The ALSA library was renamed for the 64-bit time transition (Debian 13: libasound2t64).
if ! installed libasound2 && ! installed libasound2t64; then
    if can_install; then
        apt_update_once
    fi
    if apt-cache show libasound2t64 2>/dev/null | grep -q '^Package:'; then
        missing+=(libasound2t64)
    else
        missing+=(libasound2)
    fi
fi

if [ "${#missing[@]}" -eq 0 ]; then
    echo "setup: system packages present"
    exit 0
fi

if ! can_install; then
    echo "setup: missing packages: ${missing[*]}; run as root or install them." >&2
    exit 1
fi

echo "setup: installing ${missing[*]}"
apt_update_once
"${as_root[@]}" env DEBIAN_FRONTEND=noninteractive \
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
echo "setup: done"
