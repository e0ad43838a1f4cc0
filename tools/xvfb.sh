# Sourced by the windowed checks: xvfb_runner SCREEN fills the array "runner" with the command that runs a
# program under its own Xvfb, or leaves it empty when a display is there. Runs started side by side pick their X
# server numbers from their own SMOKE_SERVER base: "xvfb-run -a" alone can hand two of them the same one.
xvfb_runner() {
  runner=()
  [ -z "${DISPLAY:-}" ] || return 0
  local server=(-a)
  if [ -n "${SMOKE_SERVER:-}" ]; then
    local num=$SMOKE_SERVER
    while [ -e "/tmp/.X$num-lock" ]; do num=$((num + 1)); done
    server=(-n "$num")
  fi
  runner=(xvfb-run "${server[@]}" -s "-screen 0 $1")
}
