#!/usr/bin/env bash
# Builds the solution, runs every test project, then the windowed smoke test, and ends with one line:
# "tests: N passed, N failed" (", N skipped" when any). Exits non-zero when anything failed.
set -uo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1
results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
passed=0 failed=0 skipped=0

if ! dotnet build Skarnvale.sln -c Release -nologo -v quiet -clp:ErrorsOnly; then
  echo "build failed"
  echo "tests: 0 passed, 1 failed"
  exit 1
fi

for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  dotnet test "$project" -c Release --no-build -nologo --logger "trx;LogFileName=$name.trx" --results-directory "$results" \
    | grep -vE '^\s*$|^Test run for|^VSTest version|^Starting test execution|^A total of|^Results File'
  trx="$results/$name.trx"
  if [ ! -f "$trx" ]; then
    echo "$name: no results (the test host did not run)"
    failed=$((failed + 1))
    continue
  fi
  counters=$(grep -o '<Counters [^>]*>' "$trx")
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed) + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + $(get notExecuted)))
done

# The windowed checks go side by side (each under its own Xvfb) and are counted when all are done.
checks=0
check() {
  local n=$checks
  checks=$((checks + 1))
  (
    SMOKE_SERVER=$((200 + 10 * n)) "$@" >"$results/check-$n.out" 2>&1
    echo $? >"$results/check-$n.rc"
  ) &
}
# Each smoke run: its name, the log line that proves it got where it should, then the program options.
smoke() {
  local name=$1 expect=$2
  shift 2
  SMOKE_EXPECT_LOG="$expect" check tools/smoke.sh "$name" "$@"
}
# The intro story plays about twelve seconds before the main menu reports in; its checks stay well inside it.
menu=(--frames 1200 --report-widget "Main menu/Root/Title")
intro=(--frames 20 --report-widget "Intro canvas/Skip")
smoke window "Main menu page is active" "${menu[@]}"
smoke gallery "Screenshot written" --scene gallery
smoke art "Art set ready" --scene art
smoke skills "Skill showcase: Bavovna at level" --scene skills --frames 1000
# Each skill on its own: it must deal damage and show on screen.
check tools/skills.sh
SMOKE_QUIT_AFTER=3 smoke "screenshot at quit" "Screenshot written"
for size in 540x960 900x600 1920x1080; do
  SMOKE_SCREEN=1920x1080x24 smoke "intro at $size" "Screenshot written" --window "$size" "${intro[@]}"
  SMOKE_SCREEN=1920x1080x24 smoke "main menu at $size" "Main menu page is active" --window "$size" "${menu[@]}"
done
check tools/refusals.sh
# One recorded input played twice headless must give the same run and the same saved document.
check tools/same_run.sh
# Short clicks, counted one by one; xdotool comes with .ci/run.
# The whole game played in its window; its screenshots stay in out/playthrough.
if command -v xdotool >/dev/null 2>&1; then
  check tools/clicks.sh
  check tools/playthrough.sh
  # A window destroyed from outside must still end in the save at quit.
  check tools/window_closed.sh
else
  echo "smoke clicks, playthrough and window closed: skipped (xdotool is not installed)"
  skipped=$((skipped + 3))
fi
wait
for ((n = 0; n < checks; n++)); do
  cat "$results/check-$n.out"
  if [ "$(cat "$results/check-$n.rc" 2>/dev/null)" = 0 ]; then
    passed=$((passed + 1))
  else
    failed=$((failed + 1))
  fi
done

line="tests: $passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ "$failed" -eq 0 ]
