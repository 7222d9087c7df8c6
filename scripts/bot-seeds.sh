#!/usr/bin/env bash
# The bot plays the house at every seed FIRST..LAST, as many runs at once as JOBS, and prints one
# line per seed and a table of outcomes: escape rate, catches, worst and median time in the house.
# Exits 1 if any seed did not escape.
#
#   scripts/bot-seeds.sh [LAST [FIRST]]          defaults: seeds 1..200, Normal
#   DIFFICULTY=0 scripts/bot-seeds.sh 200        Practice (0), Normal (1), Hard (2)
#   JOBS=8 scripts/bot-seeds.sh 50               fewer at once on a busy machine (default: the cores)
set -euo pipefail
cd "$(dirname "$0")/.."

last=${1:-200}
first=${2:-1}
jobs=${JOBS:-$(nproc)}
difficulty=${DIFFICULTY:-1}
case "$difficulty" in 0) level=Practice ;; 1) level=Normal ;; 2) level=Hard ;; *) echo "DIFFICULTY is 0, 1 or 2" >&2; exit 2 ;; esac

dotnet build -c Release src/Nightward -v quiet -nologo >/dev/null
bin=src/Nightward/bin/Release/net10.0/nightward
work=$(mktemp -d "${TMPDIR:-/tmp}/nightward-bot.XXXXXX")
trap 'rm -rf "$work"' EXIT

echo "bot: seeds $first..$last at $level, $jobs at a time"
start=$(date +%s)
# Each run keeps its settings and log to itself; the settings file only sets the difficulty.
seq "$first" "$last" | xargs -P "$jobs" -I{} sh -c \
  'mkdir -p "$0/{}"; printf "{\"version\":1,\"ints\":{\"Difficulty\":%s},\"floats\":{}}" "$2" >"$0/{}/settings.json";
   XDG_STATE_HOME="$0/{}" "$1" --bot --headless --scene 2 --seed {} --settings "$0/{}/settings.json" \
     >"$0/{}/out" 2>"$0/{}/err"; echo $? >"$0/{}/rc"' "$work" "$bin" "$difficulty"

escaped=0 total=0
: >"$work/times"
for seed in $(seq "$first" "$last"); do
  total=$((total + 1))
  line=$(grep '^bot: ' "$work/$seed/out" | tail -n 1 || true)
  [ -n "$line" ] || line="bot: seed $seed, crashed (exit $(cat "$work/$seed/rc")): $(tail -n 1 "$work/$seed/err")"
  echo "$line"
  case "$line" in *", escaped,"*) escaped=$((escaped + 1)) ;; esac
  # The time is the field before ", step": m:ss.t
  t=$(echo "$line" | sed -n 's/.*, \([0-9]*\):\([0-9][0-9]\.[0-9]\), step.*/\1 \2/p')
  [ -z "$t" ] || echo "$t" | awk '{ printf "%.1f\n", $1 * 60 + $2 }' >>"$work/times"
done

echo
echo "outcome        seeds"
grep -h '^bot: ' "$work"/*/out | sed 's/^bot: seed [0-9]*, \([^,]*\),.*/\1/' | sort | uniq -c | awk '{ c = $1; $1 = ""; printf "%-14s %5d\n", substr($0, 2), c }'
grep -h '^bot: ' "$work"/*/out | sed -n 's/.*, caught \([0-9]*\) time.*/\1/p' | sort -n | uniq -c | awk '{ printf "caught %-7s %5d\n", $2, $1 }'
sort -n "$work/times" | awk '{ a[NR] = $1 } END { if (NR) printf "time in house  median %d:%04.1f, worst %d:%04.1f\n", int(a[int((NR+1)/2)]/60), a[int((NR+1)/2)]%60, int(a[NR]/60), a[NR]%60 }'
awk -v e="$escaped" -v n="$total" -v l="$level" 'BEGIN { printf "bot: escaped at %d of %d seeds (%.1f %%) at %s\n", e, n, 100 * e / n, l }'
echo "in $(( $(date +%s) - start )) s"
[ "$escaped" = "$total" ]
