#!/bin/sh
# Remakes the README's pictures: each is a run of the game in its window, on a fresh data directory, driven by a
# script of this folder, that writes its last frame with --screenshot. Needs an X display: without DISPLAY it
# starts its own Xvfb. Run from anywhere: sh docs/screenshots.sh
set -eu
cd "$(dirname "$0")/.."
dotnet build src/Terminus --nologo -v q
game="src/Terminus/bin/Debug/net10.0/Terminus.dll"

xvfb=""
if [ -z "${DISPLAY:-}" ]; then
  Xvfb :97 -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  trap 'kill "$xvfb"' EXIT
  export DISPLAY=:97
  sleep 1
fi

shot() {
  name=$1
  shift
  data=$(mktemp -d)
  dotnet "$game" --data-dir "$data" --screenshot "docs/$name.png" "$@" >/dev/null 2>&1
  rm -rf "$data"
  echo "docs/$name.png"
}

shot menu --scene MainMenu --seconds 3
shot city-stop --scene CityLevel1 --autopilot --seconds 38
shot intercity-road --scene Level1 --autopilot --seconds 30
shot showroom --scene Store --seconds 6

# The seven city levels side by side: each a moment of its drive that shows its place, its traffic and its people
# (level:seconds), the seven runs at once. Needs ImageMagick's montage (Debian: apt-get install -y imagemagick).
if command -v montage >/dev/null 2>&1; then
  tiles=""
  for spec in 1:57 2:45 3:11 4:28 5:135 6:8 7:60; do
    n=${spec%%:*}
    shot "city-level$n" --scene "CityLevel$n" --autopilot --seconds "${spec#*:}" >/dev/null &
    tiles="$tiles docs/city-level$n.png"
  done
  wait
  # shellcheck disable=SC2086
  montage $tiles -tile 4x2 -geometry 480x270+3+3 -background '#20242c' -depth 8 docs/city-levels.png
  rm $tiles
  echo "docs/city-levels.png"
else
  echo "montage not found: docs/city-levels.png not remade" >&2
fi
