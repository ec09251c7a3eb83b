#!/usr/bin/env bash
# Installs what the game needs, builds it, and runs it with the given arguments
# (see `bash scripts/play.sh --help` for the game's options).
set -euo pipefail

cd "$(dirname "$0")/.."

bash scripts/setup.sh

export DOTNET_NOLOGO=1
export DOTNET_CLI_TELEMETRY_OPTOUT=1

dotnet build src/HomeLife/HomeLife.csproj -c Release -nologo -v q -nodeReuse:false
game=(dotnet src/HomeLife/bin/Release/net10.0/HomeLife.dll)

if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then
    exec "${game[@]}" "$@"
fi

screenshot=0
windowless=0
for arg in "$@"; do
    case "$arg" in
        --screenshot|--screenshot=*) screenshot=1 ;;
        --headless|--help|-h) windowless=1 ;;
    esac
done

if [ "$screenshot" -eq 1 ]; then
    exec xvfb-run -a -s "-screen 0 1920x1080x24" "${game[@]}" "$@"
fi
if [ "$windowless" -eq 1 ]; then
    exec "${game[@]}" "$@"
fi

cat >&2 <<'EOF'
play.sh: there is no display here (neither DISPLAY nor WAYLAND_DISPLAY is set), so the game
cannot open its window. Run this command from a desktop session to play. Without one, you can
still see the game: `bash scripts/play.sh --screenshot shot.png --frames 120` renders 120 frames
in a virtual X server (xvfb-run -a, installed by scripts/setup.sh) and writes the last one to
shot.png, and `bash scripts/play.sh --headless` runs the game with no window at all.
EOF
exit 2
