#!/usr/bin/env bash
# Shows each skill of the skills scene on its own, in its window at 540x960 (each run under its own Xvfb, a few
# side by side), and checks what a player would see and get: the run report must book damage to the skill, and
# its pictures (one a second of its run) must differ visibly, in at least two of them, from every picture of the
# crowd standing alone (a run with no skill). Prints "skills: ok (N skills, S s)" or each skill that failed and why.
# Settings: SKILLS_ONLY (skill names to check, space-separated; default all), SKILLS_PARALLEL (runs side by side,
# default 5), SKILLS_FRAMES (frames per run, default 720: the scene skips the story, so ten seconds or more of
# the run), SKILLS_LEAST (the share of the picture a skill must change, default 0.005), SKILLS_KEEP (copy each
# last picture there), SKILLS_SERVER (the first X server number to try, default 500; each run takes its own ten).
set -uo pipefail
cd "$(dirname "$0")/.."
app=src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll
frames=${SKILLS_FRAMES:-720} parallel=${SKILLS_PARALLEL:-5} least=${SKILLS_LEAST:-0.005} server=${SKILLS_SERVER:-500}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
began=$SECONDS

# The program's own list of the skills it shows, from its answer to a name it doesn't know.
known=$(dotnet "$app" --scene skills --skill '?' 2>&1 | sed -n 's/^--skill must be one of \(.*\) or none, not.*/\1/p' | tr -d ',')
[ -n "$known" ] || { echo "skills: FAILED (the program did not list its skills)"; exit 1; }
read -r -a skills <<<"${SKILLS_ONLY:-$known}"

# show NAME N: the skill NAME (or none) in the window under the N-th X server; pictures and log in $work/NAME.
show() {
  local name=$1 dir=$work/$1
  mkdir -p "$dir"
  timeout 300 tools/xvfb-exec.sh $((server + 10 * $2)) 540x960x24 dotnet "$app" --window 540x960 --seed 7 --scene skills \
    --skill "$name" --frames "$frames" --screenshot "$dir/shot.png" --screenshot-every 60 --data-dir "$dir/data" \
    >"$dir/out.log" 2>&1
  echo $? >"$dir/rc"
}

# The pictures of the run itself: written two seconds or more after the run's page came up (well past its fade-in,
# also on a busy machine whose slow frames stretch it).
pictures() {
  awk -F'[][ ]' '
    function seconds(line) { split(line, t, "[ :]"); return t[2] * 3600 + t[3] * 60 + t[4] }
    /Page .GamePage. is in front\./ { since = seconds($0) + 2 }
    since && /Screenshot written to / && seconds($0) >= since { sub(/.*Screenshot written to ./, ""); sub(/.\.$/, ""); print }
  ' "$1"
}

# The crowd alone runs with the first of them: its pictures are needed only once all have run.
running=0 n=0
for name in none "${skills[@]}"; do
  show "$name" "$n" &
  n=$((n + 1)) running=$((running + 1))
  if [ $running -ge "$parallel" ]; then
    wait -n
    running=$((running - 1))
  fi
done
wait

problems=()
base=$work/none
mapfile -t references < <(pictures "$base/out.log")
if [ "$(cat "$base/rc")" != 0 ] || [ ${#references[@]} -eq 0 ]; then
  echo "skills: FAILED (the crowd alone did not run: exit $(cat "$base/rc"), ${#references[@]} pictures)"
  tail -n 20 "$base/out.log" | sed 's/^/    /'
  exit 1
fi
# Each skill's pictures against the crowd's, side by side.
running=0
for name in "${skills[@]}"; do
  dir=$work/$name
  mapfile -t own < <(pictures "$dir/out.log")
  [ ${#own[@]} -gt 0 ] || continue
  python3 tools/picture_change.py 540 960 "${references[@]}" -- "${own[@]}" | cut -d' ' -f1 >"$dir/shares" &
  running=$((running + 1))
  if [ $running -ge "$parallel" ]; then
    wait -n
    running=$((running - 1))
  fi
done
wait
for name in "${skills[@]}"; do
  dir=$work/$name
  rc=$(cat "$dir/rc" 2>/dev/null)
  if [ "$rc" != 0 ]; then
    problems+=("$name: the run ended with exit ${rc:-none}")
    continue
  fi
  if grep -q '\[error\]' "$dir/out.log"; then
    problems+=("$name: an error was logged: $(grep -m1 '\[error\]' "$dir/out.log" | cut -c1-200)")
    continue
  fi
  # skills=Bavovna:5:1980,...: each skill's level and the damage booked to it.
  damage=$(grep -o 'Run report: .*' "$dir/out.log" | tail -n 1 | grep -o "[ ,=]$name:[0-9]*:[0-9.]*" | cut -d: -f3)
  shares=()
  [ -f "$dir/shares" ] && mapfile -t shares <"$dir/shares"
  seen=0 best=0
  for share in "${shares[@]}"; do
    awk -v a="$share" -v b="$least" 'BEGIN { exit !(a >= b) }' && seen=$((seen + 1))
    awk -v a="$share" -v b="$best" 'BEGIN { exit !(a > b) }' && best=$share
  done
  if [ -n "${SKILLS_KEEP:-}" ]; then
    mkdir -p "$SKILLS_KEEP"
    cp "$dir/shot.png" "$SKILLS_KEEP/$name.png"
  fi
  fault=""
  if [ -z "$damage" ]; then
    fault="no run report for it"
  elif ! awk -v d="$damage" 'BEGIN { exit !(d > 0) }'; then
    fault="it dealt no damage"
  fi
  if [ "$seen" -lt 2 ]; then
    [ -n "$fault" ] && fault="$fault; "
    fault="${fault}it showed nothing over the crowd (at most $best of the picture changed, in $seen of ${#shares[@]} pictures)"
  fi
  [ -n "$fault" ] && problems+=("$name: $fault")
done

if [ ${#problems[@]} -gt 0 ]; then
  echo "skills: FAILED (${#problems[@]} of ${#skills[@]} skills)"
  printf '    %s\n' "${problems[@]}"
  exit 1
fi
echo "skills: ok (${#skills[@]} skills, $((SECONDS - began)) s)"
