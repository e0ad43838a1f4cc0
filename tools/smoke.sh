#!/usr/bin/env bash
# Starts the real program in a window (under Xvfb when there is no display), lets it run a few frames, and checks
# that it quit cleanly, wrote a screenshot that is not one flat colour, and logged no error. Every widget named
# with --report-widget must lie inside the screenshot and show more than one colour there.
# Usage: tools/smoke.sh NAME [program options...] (a later --frames overrides the default 120); prints
# "smoke NAME: ok" or the reason it failed.
# Settings: SMOKE_EXPECT_LOG (a line the log must hold), SMOKE_SCREEN (the Xvfb screen, default 1280x1024x24),
# SMOKE_QUIT_AFTER (seconds: run without --frames and quit by a terminate signal then), SMOKE_SERVER (the first
# X server number to try), SMOKE_KEEP (copy the screenshot there).
set -uo pipefail
cd "$(dirname "$0")/.."
name=$1
shift
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
shot="$work/shot.png"
data="$work/data"
app=(dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --data-dir "$data" --screenshot "$shot")
[ -n "${SMOKE_QUIT_AFTER:-}" ] || app+=(--frames 120)
app+=("$@")
source tools/xvfb.sh
xvfb_runner "${SMOKE_SCREEN:-1280x1024x24}"
if [ -n "${SMOKE_QUIT_AFTER:-}" ]; then
  # The program runs until told to stop: the screenshot comes from the quit.
  # The signal is sent only once the first scene is shown (the quit handlers are in place by then), so a slow
  # start on a busy machine is never killed before it can take its picture.
  export SMOKE_LOG="$data/Logs/skarnvale.log"
  timeout 120 "${runner[@]}" bash -c '"$@" & pid=$!
    for _ in $(seq 1 600); do grep -q "shown\." "$SMOKE_LOG" 2>/dev/null && break; kill -0 $pid 2>/dev/null || break; sleep 0.1; done
    sleep "$SMOKE_QUIT_AFTER"; kill -TERM $pid; wait $pid' quit "${app[@]}" >"$work/out.log" 2>&1
else
  timeout 120 "${runner[@]}" "${app[@]}" >"$work/out.log" 2>&1
fi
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
# The sound and window libraries keep their own reports out of the console.
if grep -qE '^(ALSA lib|WARNING: |INFO: )' "$work/out.log"; then
  fail "a library wrote to the console"
fi
if [ -n "${SMOKE_EXPECT_LOG:-}" ] && ! grep -qF "$SMOKE_EXPECT_LOG" "$data/Logs/skarnvale.log"; then
  fail "the log lacks '$SMOKE_EXPECT_LOG'"
fi
widgets=()
args=("$@")
for ((i = 0; i + 1 < ${#args[@]}; i++)); do
  [ "${args[i]}" = "--report-widget" ] && widgets+=("${args[i + 1]}")
done
if [ ${#widgets[@]} -gt 0 ]; then
  problems=$(python3 tools/widgets_on_screen.py "$shot" "$data/Logs/skarnvale.log" "${widgets[@]}") || fail "$problems"
fi
if [ -n "${SMOKE_KEEP:-}" ]; then
  cp "$shot" "$SMOKE_KEEP"
fi
echo "smoke $name: ok"
