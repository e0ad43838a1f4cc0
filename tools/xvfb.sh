# Sourced by the windowed checks: xvfb_runner SCREEN fills the array "runner" with the command that runs a
# program under its own Xvfb, or leaves it empty when a display is there. Runs started side by side pick their X
# server numbers from their own SMOKE_SERVER base, so no two of them take the same one.
xvfb_runner() {
  runner=()
  [ -z "${DISPLAY:-}" ] || return 0
  runner=("$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)/xvfb-exec.sh" "${SMOKE_SERVER:-99}" "$1")
}
