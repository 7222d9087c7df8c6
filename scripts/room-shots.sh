#!/usr/bin/env bash
# Screenshots of every room at 1280 x 720, by its lamps and by the flashlight, with their
# brightness (mean grey and the share of pixels above 15 %), for docs/rendering.md.
#
#   DISPLAY=:99 scripts/room-shots.sh [OUT_DIR] [ROOM...]
#
# Each room is shot from a corner looking across it, in its own run of the game (house, seed 1),
# with the Doctor shut in the vault so he does not walk into the picture. The flashlight shots
# first take it from the hall console (it comes up raised) and then go to the room.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
out="${1:-/tmp/nightward-shots}"
shift || true
game="$here/src/Nightward/bin/Release/net10.0/nightward"
bench="$here/bench/Nightward.Bench/bin/Release/net10.0/Nightward.Bench.dll"
[ -x "$game" ] || dotnet build -c Release "$here/src/Nightward" >/dev/null
[ -f "$bench" ] || dotnet build -c Release "$here/bench/Nightward.Bench" >/dev/null
mkdir -p "$out"

# name x floor-y z yaw (a corner of the room, looking across it)
rooms=(
  "hall 15.3 0 0.7 300"
  "living 7.3 0 7.3 225"
  "kitchen 16.7 0 7.3 135"
  "corridor 8.7 0 8.0 90"
  "bedroom 7.2 0 8.8 315"
  "bathroom 11.4 0 10.6 330"
  "stairwell 15.4 0 10.5 315"
  "study 16.8 0 8.7 45"
  "storage 15.3 -3.2 6.7 315"
  "boiler 16.8 -3.2 11.3 120"
  "vault 20 -3.2 12.4 350"
)
[ $# -gt 0 ] && { wanted=" $* "; } || wanted=""

settings="$out/settings.json"
echo '{"version":1,"ints":{"Translate":1},"floats":{"Brightness":1}}' > "$settings"

for room in "${rooms[@]}"; do
  read -r name x y z yaw <<< "$room"
  [ -n "$wanted" ] && [[ "$wanted" != *" $name "* ]] && continue
  # The Doctor waits in the vault, or in the far corner of the living room while the vault is shot.
  park="20 -3.2 14.5"; [ "$name" = vault ] && park="0.6 0 0.6"
  for mode in lamps flashlight; do
    script="$out/$name-$mode.txt"
    {
      echo "at 1.0 place Doctor $park 0"
      if [ "$mode" = flashlight ]; then
        # Take the flashlight from the hall console: face it, look down at it, use.
        echo "at 1.5 place Player 9.9 0 1.9 232"
        echo "at 2.0 pointer down 0 560 300"
        echo "at 2.2 pointer move 0 560 340"
        echo "at 2.4 pointer move 0 560 396"
        echo "at 2.6 pointer up 0"
        echo "at 3.0 tap Use"
        echo "at 3.4 pointer down 0 560 300"
        echo "at 3.6 pointer move 0 560 250"
        echo "at 3.8 pointer move 0 560 204"
        echo "at 4.0 pointer up 0"
      fi
      echo "at 4.5 place Player $x $y $z $yaw"
      echo "at 5.0 place Doctor $park 0"
    } > "$script"
    "$game" --scene 2 --seed 1 --windowed --frames 500 --input "$script" --settings "$settings" \
      --screenshot "$out/$name-$mode.png" 2>"$out/$name-$mode.log" >/dev/null || { echo "$name $mode: failed (see $out/$name-$mode.log)"; continue; }
  done
done
dotnet "$bench" shots "$out"/*.png
