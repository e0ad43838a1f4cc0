#!/usr/bin/env bash
# Starts the real program in a window (under Xvfb when there is no display), lets it run a few frames, and checks
# that it quit cleanly, wrote a screenshot that is not one flat colour, and logged no error.
# Usage: tools/smoke.sh NAME [program options...]; prints "smoke NAME: ok" or the reason it failed.
set -uo pipefail
cd "$(dirname "$0")/.."
name=$1
shift
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shot="$work/shot.png"
data="$work/data"
app=(dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --data-dir "$data" --frames 120 --screenshot "$shot" "$@")
if [ -z "${DISPLAY:-}" ]; then
  runner=(xvfb-run -a -s "-screen 0 1280x1024x24")
else
  runner=()
fi
timeout 120 "${runner[@]}" "${app[@]}" >"$work/out.log" 2>&1
code=$?
fail() {
  echo "smoke $name: FAILED ($1)"
  sed 's/^/    /' "$work/out.log" | tail -n 30
  exit 1
}
[ $code -eq 0 ] || fail "exit code $code"
[ -s "$shot" ] || fail "no screenshot"
python3 tools/png_colours.py "$shot" >"$work/colours.txt" || fail "screenshot unreadable"
[ "$(cat "$work/colours.txt")" -gt 1 ] || fail "screenshot is a single colour"
if grep -q '\[error\]' "$work/out.log" "$data/Logs/skarnvale.log" 2>/dev/null; then
  fail "an error was logged"
fi
if [ -n "${SMOKE_EXPECT_LOG:-}" ] && ! grep -qF "$SMOKE_EXPECT_LOG" "$data/Logs/skarnvale.log"; then
  fail "the log lacks '$SMOKE_EXPECT_LOG'"
fi
if [ -n "${SMOKE_KEEP:-}" ]; then
  cp "$shot" "$SMOKE_KEEP"
fi
echo "smoke $name: ok"
