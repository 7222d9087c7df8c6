#!/usr/bin/env bash
# The long soak: the monkey plays the house at random for MINUTES of game time at each of SEEDS
# seeds, as many at once as there are cores, with the checks after every frame (see README: the soak).
# Prints one line per seed and a total; exits 1 if any seed failed a check or crashed.
#
#   scripts/soak.sh [MINUTES [SEEDS]]        defaults: 60 minutes, seeds 1..20
#   JOBS=8 scripts/soak.sh 10 40             fewer at once on a busy machine
set -euo pipefail
cd "$(dirname "$0")/.."

minutes=${1:-60}
seeds=${2:-20}
jobs=${JOBS:-$(nproc)}
frames=$((minutes * 3600))

dotnet build -c Release src/Nightward -v quiet -nologo >/dev/null
bin=src/Nightward/bin/Release/net10.0/nightward
work=$(mktemp -d "${TMPDIR:-/tmp}/nightward-soak.XXXXXX")
trap 'rm -rf "$work"' EXIT

echo "soak: $seeds seeds x $minutes min of play, $jobs at a time (logs in $work while it runs)"
start=$(date +%s)
# Each run keeps its settings and log to itself, so twenty runs never share a file.
seq 1 "$seeds" | xargs -P "$jobs" -I{} sh -c \
  'mkdir -p "$0/{}"; XDG_STATE_HOME="$0/{}" "$1" --monkey --headless --scene 2 --seed {} --frames "$2" \
     --settings "$0/{}/settings.json" >"$0/{}/out" 2>"$0/{}/err"; echo $? >"$0/{}/rc"' "$work" "$bin" "$frames"

failed=0
for seed in $(seq 1 "$seeds"); do
  rc=$(cat "$work/$seed/rc")
  if [ "$rc" = 0 ]; then
    printf '%4s  held    %s\n' "$seed" "$(tail -n 1 "$work/$seed/out")"
  else
    failed=$((failed + 1))
    printf '%4s  FAILED  %s\n' "$seed" "$(tail -n 1 "$work/$seed/err")"
  fi
done
echo "soak: $((seeds - failed)) of $seeds seeds held every check over $minutes min of play each, in $(( $(date +%s) - start )) s"
[ "$failed" = 0 ]
