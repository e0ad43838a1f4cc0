#!/usr/bin/env bash
# Plays the game in its window as a player would, driven from outside by xdotool (under its own Xvfb when there
# is no display): the intro skipped, the free hero taken, a hero and a map chosen, the language switched and back,
# two settings switched, a run started on a short test tuning (tools/playthrough/difficulty.json) and a fixed
# seed, the hero steered with the keys, a skill chosen at level-up, the pause and back, death, the second chance,
# death again, game over, the chalks collected and back to the menu; then the window's close request, and a
# second start that must find the chalks, the opened hero, the choices and the settings kept.
# Each step waits on the log line that proves it was reached, takes a screenshot and checks that the screen
# changed from the step before. The screenshots, logs and data stay in $PLAYTHROUGH_OUT (default out/playthrough).
# Prints "playthrough: ok (N steps, S s)" or the step that failed and why.
set -uo pipefail
cd "$(dirname "$0")/.."
command -v xdotool >/dev/null 2>&1 || { echo "playthrough: FAILED (xdotool is not installed)"; exit 1; }
source tools/xvfb.sh
xvfb_runner 1280x1024x24
[ ${#runner[@]} -eq 0 ] || exec timeout 480 "${runner[@]}" "$0" "$@"

out=${PLAYTHROUGH_OUT:-out/playthrough}
rm -rf "$out"
mkdir -p "$out"
data="$out/data"
began=$SECONDS
steps=0
app="" log="" window="" mark=0 previous=""
trap '[ -n "$app" ] && kill -TERM "$app" 2>/dev/null' EXIT

fail() {
  echo "playthrough: FAILED at step $((steps + 1)) ($1); screenshots and logs in $out"
  [ -n "$log" ] && tail -n 25 "$log" | cut -c1-220 | sed 's/^/    /'
  [ -n "$app" ] && kill -TERM "$app" 2>/dev/null
  exit 1
}

# The log lines written since the last mark.
recent() { tail -n +$((mark + 1)) "$log" 2>/dev/null; }
set_mark() { mark=$(wc -l <"$log"); }

# wait_for TEXT [SECONDS]: until a line since the mark holds TEXT (fixed string).
wait_for() {
  local text=$1 limit=${2:-30} i
  for ((i = 0; i < limit * 10; i++)); do
    # grep reads to the end: with -q it could stop early and fail the pipe.
    recent | grep -F -- "$text" >/dev/null && return 0
    kill -0 "$app" 2>/dev/null || fail "the program ended while waiting for '$text'"
    sleep 0.1
  done
  return 1
}

# The centre of a reported widget, in window pixels, once its last report lies inside the window at a size a
# player can hit.
centre() {
  local place x y w h
  place=$(grep -F "Widget '$1' on screen at x=" "$log" | tail -n 1)
  [ -n "$place" ] || return 1
  read -r x y w h <<<"$(echo "$place" | sed 's/.* on screen at x=\(-*[0-9]*\) y=\(-*[0-9]*\) w=\([0-9]*\) h=\([0-9]*\) .*/\1 \2 \3 \4/')"
  [ "$w" -ge 8 ] && [ "$h" -ge 8 ] && [ "$x" -ge 0 ] && [ "$y" -ge 0 ] && [ $((x + w)) -le "$width" ] && [ $((y + h)) -le "$height" ] || return 1
  echo "$((x + w / 2)) $((y + h / 2))"
}

# press WIDGET [EXPECT]: clicks the widget once it was reported; with EXPECT, until EXPECT shows in the log
# (three tries, so a click a busy machine dropped is made again).
press() {
  local widget=$1 expect=${2:-} at="" try
  for ((try = 0; try < 300; try++)); do
    at=$(centre "$widget") && break
    sleep 0.1
  done
  [ -n "$at" ] || fail "the widget '$widget' was never shown"
  for try in 1 2 3; do
    set_mark
    # shellcheck disable=SC2086
    xdotool mousemove --window "$window" $at sleep 0.05 mousedown 1 sleep 0.05 mouseup 1
    [ -z "$expect" ] && return 0
    wait_for "$expect" 15 && return 0
  done
  fail "clicking '$widget' never led to '$expect'"
}

below() { awk -v a="$1" -v b="$2" 'BEGIN { exit !(a < b) }'; }

# shot NAME [X Y W H]: the step is done: a screenshot once the screen stood still (or after a second and a half;
# SETTLE=0 takes it at once), which must differ from the step before (within the rectangle, if given) in at least
# $LEAST of it (default 1 %).
shot() {
  local name=$1 file share
  shift
  steps=$((steps + 1))
  file="$out/$(printf '%02d' "$steps")-$name"
  if [ -z "$previous" ]; then
    python3 tools/screen_shot.py "$left" "$top" "$width" "$height" "$file" --settle "${SETTLE:-1.5}" || fail "no screenshot"
  else
    share=$(python3 tools/screen_shot.py "$left" "$top" "$width" "$height" "$file" --settle "${SETTLE:-1.5}" --against "$previous" "$@") ||
      fail "no screenshot"
    below "$share" "${LEAST:-0.01}" && fail "the screen did not change after '$name' (${share} of it moved)"
  fi
  previous=$file
}

widgets=(
  "Intro canvas/Skip"
  "Main menu/Root/Start" "Main menu/Root/Heroes" "Main menu/Root/Settings" "Main menu/Root/Free hero gift/Take"
  "Main menu/Settings window/Settings panel/Language"
  "Main menu/Settings window/Settings panel/Language panel/Language box/Languages/Language button[0]"
  "Main menu/Settings window/Settings panel/Language panel/Language box/Languages/Language button[1]"
  "Main menu/Settings window/Settings panel/Language panel/Language box/Language done"
  "Main menu/Settings window/Settings panel/Damage numbers/Damage numbers switch"
  "Main menu/Settings window/Settings panel/Tutorial/Tutorial switch"
  "Main menu/Settings window/Settings panel/Close"
  "Customize/Root/Next" "Customize/Root/Choose" "Customize/Root/Maps tab" "Customize/Root/Back"
  "Global windows/Loot presenter window/Back/Done"
  "Game display/Menu"
  "Game screens/Choose skill screen/Window/Offer 0"
  "Game screens/Pause screen/Window/Resume"
  "Game screens/Second chance screen/Window/Resume"
  "Game screens/Second chance screen/Window/Give up"
  "Game screens/Game over screen/Window/Earnings/Collect"
  "Game screens/Game over screen/Window/Menu"
)

# launch NAME: starts the program (its console is the log of this start) and finds its window.
launch() {
  local args=(--data-dir "$data" --window 540x960 --seed 7 --difficulty tools/playthrough/difficulty.json) w
  for w in "${widgets[@]}"; do args+=(--report-widget "$w"); done
  log="$out/$1.log"
  mark=0
  dotnet src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll "${args[@]}" >"$log" 2>&1 &
  app=$!
  wait_for "Scene 'IntroScene' shown." 60 || fail "the intro never came up"
  # This program's own window, not one another run left on the display.
  window=$(xdotool search --pid "$app" --name '^Skarnvale$' 2>/dev/null | head -n 1)
  [ -n "$window" ] || fail "no window named Skarnvale of this program"
  eval "$(xdotool getwindowgeometry --shell "$window" | sed 's/^/WIN_/')"
  left=$WIN_X top=$WIN_Y width=$WIN_WIDTH height=$WIN_HEIGHT
}

# close: the window's close request, as a window manager's close button sends it; the program must end cleanly.
close() {
  python3 tools/close_window.py "$window" || fail "the close request could not be sent"
  local i
  for ((i = 0; i < 300; i++)); do
    kill -0 "$app" 2>/dev/null || break
    sleep 0.1
  done
  kill -0 "$app" 2>/dev/null && fail "the program did not end after the close request"
  wait "$app" || fail "the program ended with $? after the close request"
  app=""
  grep -qF "Skarnvale closed." "$log" || fail "the log does not show a clean close"
}

# wait_window NAME [SECONDS]: until the window NAME is in front, choosing the first skill at every level-up on the way.
wait_window() {
  local name=$1 limit=${2:-60} i
  for ((i = 0; i < limit * 10; i++)); do
    recent | grep -F -- "Window '$name' is in front." >/dev/null && return 0
    if [ "$name" != ChooseSkillScreen ] && recent | grep -F "Window 'ChooseSkillScreen' is in front." >/dev/null; then
      press "Game screens/Choose skill screen/Window/Offer 0" "No window in front."
      continue
    fi
    kill -0 "$app" 2>/dev/null || fail "the program ended while waiting for the window '$name'"
    sleep 0.1
  done
  return 1
}

# last_progress: the saved progress the log showed last.
last_progress() { grep -F "Progress: " "$log" | tail -n 1 | sed 's/.*Progress: //'; }
# field NAME: one value of the last progress line.
field() { last_progress | tr ' ' '\n' | grep "^$1=" | cut -d= -f2; }

launch first
wait_for "Widget 'Intro canvas/Skip'" 30 || fail "the intro's Skip was never shown"
SETTLE=0 shot intro
# The intro ends by itself after a few seconds: on a slow machine it may be over before the click.
if grep -F "Page 'MainMenuPage' is in front." "$log" >/dev/null; then
  echo "playthrough: the intro ended before Skip could be clicked"
else
  press "Intro canvas/Skip" "Page 'MainMenuPage' is in front."
fi
wait_for "Widget 'Main menu/Root/Start'" 30 || fail "the menu's Start was never shown"
shot main-menu
chalks_at_start=$(field chalks)

press "Main menu/Root/Free hero gift/Take" "Window 'LootPresenterWindow' is in front."
grep -F "Progress: " "$log" | tail -n 1 | grep -F "heroes=2" >/dev/null || fail "the free hero was not opened"
shot free-hero-shown
press "Global windows/Loot presenter window/Back/Done" "No window in front."
shot free-hero-taken
press "Main menu/Root/Heroes" "Page 'CustomizePage' is in front."
shot heroes
press "Customize/Root/Next"
shot next-hero
press "Customize/Root/Choose" "Progress: "
chosen_hero=$(field hero)
[ "$chosen_hero" != none ] || fail "no hero was chosen"
shot hero-chosen
press "Customize/Root/Maps tab"
shot maps
press "Customize/Root/Choose" "Progress: "
press "Customize/Root/Back" "Page 'MainMenuPage' is in front."
shot back-to-menu

press "Main menu/Root/Settings" "Window 'MainMenuSettingsWindow' is in front."
shot settings
press "Main menu/Settings window/Settings panel/Language" "Widget 'Main menu/Settings window/Settings panel/Language panel/Language box/Language done'"
shot languages
# The open list dims the settings under it: the change of language is looked for on the list's own done button.
read -r dx dy <<<"$(centre "Main menu/Settings window/Settings panel/Language panel/Language box/Language done")"
press "Main menu/Settings window/Settings panel/Language panel/Language box/Languages/Language button[1]" "Language 'uk' selected."
LEAST=0.05 shot ukrainian $((dx - 70)) $((dy - 15)) 140 30
press "Main menu/Settings window/Settings panel/Language panel/Language box/Languages/Language button[0]" "Language 'en' selected."
LEAST=0.05 shot english $((dx - 70)) $((dy - 15)) 140 30
press "Main menu/Settings window/Settings panel/Language panel/Language box/Language done"
shot languages-closed
press "Main menu/Settings window/Settings panel/Damage numbers/Damage numbers switch" "damage=False"
press "Main menu/Settings window/Settings panel/Tutorial/Tutorial switch" "tutorial=False"
shot settings-switched
press "Main menu/Settings window/Settings panel/Close" "No window in front."
shot settings-closed

press "Main menu/Root/Start" "Page 'GamePage' is in front."
SETTLE=0 shot run
# Steered with the keys, the ground slides under the hero.
xdotool mousemove --window "$window" 5 5 keydown Right sleep 0.8 keyup Right keydown Up sleep 0.6 keyup Up
SETTLE=0 shot steered
wait_window ChooseSkillScreen 60 || fail "no level-up came"
shot level-up
press "Game screens/Choose skill screen/Window/Offer 0" "No window in front."
shot skill-chosen
# The next level-up follows soon on the test tuning: it is chosen before the pause, so it can't cover the pause
# button. (No new mark: it may have come while the last screenshot was taken.)
wait_window ChooseSkillScreen 60 || fail "no second level-up came"
press "Game screens/Choose skill screen/Window/Offer 0" "No window in front."
press "Game display/Menu" "Window 'PauseScreen' is in front."
shot paused
press "Game screens/Pause screen/Window/Resume" "No window in front."
shot resumed
set_mark
wait_window SecondChanceScreen 90 || fail "the hero never died"
shot second-chance
press "Game screens/Second chance screen/Window/Resume" "No window in front."
shot second-life
set_mark
wait_window SecondChanceScreen 90 || fail "the hero never died again"
shot died-again
press "Game screens/Second chance screen/Window/Give up" "Window 'GameOverScreen' is in front."
grep -qF "Run report: result=" "$log" || fail "the run was not reported"
shot game-over
# The run's chalks are credited as the game-over screen shows; Collect celebrates them and is spent.
chalks_after=$(field chalks)
[ "$chalks_after" -ge "$chalks_at_start" ] || fail "the chalks went down over the run ($chalks_at_start, then $chalks_after)"
press "Game screens/Game over screen/Window/Earnings/Collect"
read -r cx cy <<<"$(centre "Game screens/Game over screen/Window/Earnings/Collect")"
LEAST=0.05 shot chalks-collected $((cx - 40)) $((cy - 15)) 80 30
press "Game screens/Game over screen/Window/Menu" "Page 'MainMenuPage' is in front."
shot menu-after-run
kept=$(last_progress)
close

launch second
wait_for "Widget 'Intro canvas/Skip'" 30 || fail "the intro's Skip was never shown on the second start"
grep -F "Page 'MainMenuPage' is in front." "$log" >/dev/null || press "Intro canvas/Skip" "Page 'MainMenuPage' is in front."
wait_for "Progress: " 30 || fail "the second start showed no progress"
# The same menu as before the close: nothing to hold it against but the progress it shows.
previous=""
shot second-start
again=$(last_progress)
[ "$again" = "$kept" ] || fail "the second start lost progress: '$kept' became '$again'"
close

grep -h '\[error\]' "$out"/first.log "$out"/second.log | head -n 5 | grep . && fail "an error was logged"
echo "playthrough: ok ($steps steps, $((SECONDS - began)) s; chalks $chalks_at_start -> $chalks_after, kept: $kept)"
