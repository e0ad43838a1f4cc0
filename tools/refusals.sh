#!/usr/bin/env bash
# Runs the program where it must refuse and checks each refusal's exit code and message: a display where no X
# server answers (2), --screenshot with --headless (64), a screenshot that cannot be written (1, under Xvfb when
# there is no display). Prints "smoke refusals: ok" or what went wrong.
set -uo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
app=(dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll --data-dir "$work/data")
problems=()
expect() {
  local name=$1 code=$2 text=$3
  shift 3
  timeout 60 "$@" >"$work/out.log" 2>&1
  local got=$?
  if [ $got -ne "$code" ] || ! grep -qF -- "$text" "$work/out.log"; then
    problems+=("$name: exit code $got (wanted $code), output: $(tr '\n' ' ' <"$work/out.log" | cut -c1-300)")
  fi
}
expect "dead display" 2 "no X server answers" env DISPLAY=:32767 "${app[@]}" --frames 1
expect "headless screenshot" 64 "--screenshot needs a window" "${app[@]}" --headless --screenshot "$work/x.png"
source tools/xvfb.sh
xvfb_runner 1280x1024x24
expect "unwritable screenshot" 1 "Screenshot could not be written" "${runner[@]}" "${app[@]}" --frames 2 --screenshot /proc/skarnvale-shot.png
if [ ${#problems[@]} -gt 0 ]; then
  echo "smoke refusals: FAILED"
  printf '    %s\n' "${problems[@]}"
  exit 1
fi
echo "smoke refusals: ok"
