#!/usr/bin/env bash
# Records the tutorial videos the maker's web host serves from a scripted run of the game: the program plays by
# itself (--autoplay) in its own 540x960 Xvfb screen, and ffmpeg films that screen once the run is under way (the
# game's own tutorial has been left by then). One video per language: tutorialEN.mp4 (English) and tutorialUA.mp4
# (Ukrainian, "uk"). Files already there are kept, so delete them to record again.
# Usage: tools/record-tutorial.sh HOST_ROOT [SECONDS] (default 20 s); then run Skarnvale.WebHost --root HOST_ROOT.
# Needs a Release build, Xvfb and ffmpeg (with x11grab).
set -uo pipefail
cd "$(dirname "$0")/.."
[ $# -ge 1 ] || { echo "usage: tools/record-tutorial.sh HOST_ROOT [SECONDS]" >&2; exit 64; }
root=$1
seconds=${2:-20}
[[ $seconds =~ ^[0-9]+$ ]] && [ "$seconds" -ge 1 ] && [ "$seconds" -le 300 ] || { echo "SECONDS must be 1 to 300" >&2; exit 64; }
app=src/Skarnvale.App/bin/Release/net10.0/Skarnvale.dll
[ -f "$app" ] || { echo "build first: dotnet build -c Release" >&2; exit 1; }
command -v ffmpeg >/dev/null || { echo "ffmpeg is not installed" >&2; exit 1; }
mkdir -p "$root/tutorials"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
status=0
for pair in en:tutorialEN uk:tutorialUA; do
  lang=${pair%%:*} id=${pair#*:}
  out="$root/tutorials/$id.mp4"
  if [ -e "$out" ]; then
    echo "$out is there already: kept"
    continue
  fi
  data="$work/data-$lang"
  mkdir -p "$data"
  printf '{"selected-locale": "%s"}\n' "$lang" > "$data/preferences.json"
  export RECORD_APP="$app" RECORD_DATA="$data" RECORD_OUT="$work/$id.mp4" RECORD_SECONDS="$seconds"
  # Inside the Xvfb: the game plays, and once its run has been going a while the screen is filmed.
  timeout $((seconds + 150)) tools/xvfb-exec.sh 120 540x960x24 bash -c '
    dotnet "$RECORD_APP" --data-dir "$RECORD_DATA" --autoplay --window 540x960 >"$RECORD_DATA/out.log" 2>&1 &
    game=$!
    log="$RECORD_DATA/Logs/skarnvale.log"
    for _ in $(seq 1 1200); do grep -q "Game page is active" "$log" 2>/dev/null && break; kill -0 $game 2>/dev/null || break; sleep 0.1; done
    # The tutorial at the first run start is left by the scripted player within about ten seconds.
    sleep 12
    ffmpeg -nostdin -loglevel error -y -f x11grab -draw_mouse 0 -framerate 10 -video_size 540x960 -i "$DISPLAY" -t "$RECORD_SECONDS" \
      -c:v mpeg4 -q:v 5 -pix_fmt yuv420p -f mp4 "$RECORD_OUT"
    filmed=$?
    kill -TERM $game 2>/dev/null
    wait $game
    exit $filmed'
  if [ $? -eq 0 ] && [ -s "$work/$id.mp4" ]; then
    mv "$work/$id.mp4" "$out"
    echo "recorded $out"
  else
    echo "recording $id failed" >&2
    status=1
  fi
done
exit $status
