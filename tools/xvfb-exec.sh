#!/usr/bin/env bash
# xvfb-exec.sh SERVER SCREEN COMMAND...: runs COMMAND under its own Xvfb (the first free server number from SERVER)
# and ends with COMMAND's exit status. Used in place of xvfb-run, whose own clean-up can fail after a good run and
# turn its status into 5.
set -uo pipefail
num=$1 screen=$2
shift 2
while [ -e "/tmp/.X$num-lock" ] || [ -e "/tmp/.X11-unix/X$num" ]; do num=$((num + 1)); done
Xvfb ":$num" -screen 0 "$screen" -nolisten tcp >/dev/null 2>&1 &
server=$!
for _ in $(seq 200); do
  [ -e "/tmp/.X11-unix/X$num" ] && break
  kill -0 "$server" 2>/dev/null || { echo "xvfb-exec: Xvfb :$num did not start" >&2; exit 70; }
  sleep 0.05
done
DISPLAY=":$num" "$@"
status=$?
kill "$server" 2>/dev/null
wait "$server" 2>/dev/null
exit $status
