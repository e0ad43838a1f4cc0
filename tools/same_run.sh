#!/usr/bin/env bash
# Plays one recorded input (tools/playthrough/run.script) twice headless on one seed and the short test tuning,
# and checks that both runs give the same run report (score, kills, waves, coins, level, skills and their damage)
# and the same saved document apart from times and stamps. Prints "same run: ok (...)" or what differed.
set -uo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
play() {
  timeout 300 dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --headless --seed 11 --data-dir "$work/$1" \
    --difficulty tools/playthrough/difficulty.json --input-script tools/playthrough/run.script >"$work/$1.log" 2>&1 ||
    { echo "same run: FAILED (run $1 ended with $?)"; tail -n 20 "$work/$1.log" | sed 's/^/    /'; exit 1; }
  grep -o 'Run report: .*' "$work/$1.log" >"$work/$1.report"
  [ -s "$work/$1.report" ] || { echo "same run: FAILED (run $1 reported no run)"; exit 1; }
  local save
  save=$(ls "$work/$1"/Saves/d_*.save 2>/dev/null | grep -v '\.backup\.save$' | head -n 1)
  [ -n "$save" ] || { echo "same run: FAILED (run $1 saved no document)"; exit 1; }
  python3 tools/saved_document.py "$save" >"$work/$1.document" || { echo "same run: FAILED (run $1's document is unreadable)"; exit 1; }
}
play first
play second
if ! diff -u "$work/first.report" "$work/second.report" >"$work/report.diff"; then
  echo "same run: FAILED (the run reports differ)"
  sed 's/^/    /' "$work/report.diff" | cut -c1-300
  exit 1
fi
if ! diff -u "$work/first.document" "$work/second.document" >"$work/document.diff"; then
  echo "same run: FAILED (the saved documents differ)"
  sed 's/^/    /' "$work/document.diff" | cut -c1-300
  exit 1
fi
grep -q "result=Died" "$work/first.report" || { echo "same run: FAILED (the run did not end in a game over)"; sed 's/^/    /' "$work/first.report"; exit 1; }
echo "same run: ok ($(head -n 1 "$work/first.report" | cut -d' ' -f3-9); $(grep -o 'Pace: [^;]*' "$work/first.log" | cut -d, -f2))"
