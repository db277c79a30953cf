#!/usr/bin/env bash
# Hears the window build: starts a private PulseAudio server with a null sink, runs the game in a window on an
# Xvfb display, records the sink's monitor and measures each recording with sox.
#
#   tools/sound-check/record.sh [--display :N] [--out DIR] [--keep] SCENARIO...
#
# Scenarios (each one a fresh run of the game, recorded from its start):
#   title[:FROM:SECONDS]   the boot scene up to the title screen, recording SECONDS from second FROM (default 8:6)
#   level[:FROM:SECONDS]   from the title through the menus into level 1 with clicks (xdotool, 1280x720 layout),
#                          then holding W (accelerate); default 24:6
#   muted[:FROM:SECONDS]   the title screen after a click on its sound toggle (top right); default 12:4
#   demo[:FROM:SECONDS]    tools/SoundDemo: game music, the engine loop revving and a boost every 8 s; default 3:8
#   scene=NAME[:FROM:SECONDS]  a scene given with --scene
#   run=ARGS:FROM:SECONDS  any other command line (ARGS split on commas), e.g. run=--scene,ui-demo:2:4
#
# Needs pulseaudio, pulseaudio-utils (pactl, parecord), sox and xvfb; the Release build of the game.
set -euo pipefail

display=":92"
out="${TMPDIR:-/tmp}/stuntfield-sound"
keep=0
scenarios=()
while (($#)); do
  case "$1" in
    --display) display="$2"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    --keep) keep=1; shift ;;
    -h|--help) sed -n '2,14p' "$0"; exit 0 ;;
    *) scenarios+=("$1"); shift ;;
  esac
done
((${#scenarios[@]})) || scenarios=(title)

for tool in pulseaudio pactl parecord sox Xvfb dotnet; do
  command -v "$tool" >/dev/null || { echo "record.sh: $tool is not installed" >&2; exit 1; }
done

root="$(cd "$(dirname "$0")/../.." && pwd)"
mkdir -p "$out"
work="$(mktemp -d)"
pids=()
cleanup() {
  # Only what this script started, newest first.
  for ((i=${#pids[@]}-1; i>=0; i--)); do kill "${pids[i]}" 2>/dev/null || true; wait "${pids[i]}" 2>/dev/null || true; done
  ((keep)) || rm -rf "$work"
}
trap cleanup EXIT

# A server of our own: private runtime folder, so it meets no other PulseAudio on the machine.
export XDG_RUNTIME_DIR="$work/runtime" PULSE_RUNTIME_PATH="$work/runtime/pulse" HOME="$work/home"
mkdir -p "$XDG_RUNTIME_DIR" "$HOME"
chmod 700 "$XDG_RUNTIME_DIR"
pulseaudio -n --daemonize=no --exit-idle-time=-1 --system=false --disallow-exit \
  --load="module-native-protocol-unix" \
  --load="module-null-sink sink_name=gamesink sink_properties=device.description=GameSink" \
  --log-target=file:"$work/pulse.log" &
pids+=($!)
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done
pactl info >/dev/null || { echo "record.sh: PulseAudio did not start (see $work/pulse.log)" >&2; exit 1; }
pactl set-default-sink gamesink

if ! xdpyinfo -display "$display" >/dev/null 2>&1; then
  Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
  pids+=($!)
  sleep 1
fi

for project in src/Stuntfield tools/SoundDemo; do
  dotnet build "$root/$project" -c Release -v quiet -nologo >"$work/build.log" || { cat "$work/build.log"; exit 1; }
done
game="$root/src/Stuntfield/bin/Release/net10.0/Stuntfield"
demo="$root/tools/SoundDemo/bin/Release/net10.0/SoundDemo"

measure() { # file -> "RMS dB, peak dB"
  sox "$1" -n stats 2>&1 | awk '/^RMS lev dB/ {rms=$4} /^Pk lev dB/ {pk=$4} END {printf "RMS %s dB, peak %s dB", rms, pk}'
}

printf '%-28s %-34s %s\n' "scenario" "recorded" "level (both channels)"
for scenario in "${scenarios[@]}"; do
  args=(); from=8; seconds=6; clicks=(); drive=0; program="$game"; name="${scenario%%[:=]*}"
  case "$scenario" in
    title*) IFS=: read -r _ f s <<<"$scenario"; from="${f:-8}"; seconds="${s:-6}" ;;
    # PLAY, NEXT (instructions), CHOOSE LEVEL (garage), level 1: where the menus put them in a 1280x720 window.
    level*) IFS=: read -r _ f s <<<"$scenario"; from="${f:-24}"; seconds="${s:-6}"; drive=1
            clicks=("8 640 572" "11 1126 596" "14 1090 596" "17 323 324") ;;
    muted*) IFS=: read -r _ f s <<<"$scenario"; from="${f:-12}"; seconds="${s:-4}"; clicks=("10 1213 67") ;;
    demo*) IFS=: read -r _ f s <<<"$scenario"; from="${f:-3}"; seconds="${s:-8}"; program="$demo"; args=(60) ;;
    scene=*) IFS=: read -r sc f s <<<"${scenario#scene=}"; args=(--scene "$sc"); name="scene-$sc"; from="${f:-2}"; seconds="${s:-6}" ;;
    run=*) IFS=: read -r a f s <<<"${scenario#run=}"; IFS=, read -r -a args <<<"$a"; name="run"; from="${f:-2}"; seconds="${s:-6}" ;;
    *) echo "record.sh: unknown scenario $scenario" >&2; exit 2 ;;
  esac
  data="$work/data-$name"
  if [[ "$program" == "$game" ]]; then args=(--data-dir "$data" "${args[@]}"); fi
  DISPLAY="$display" "$program" "${args[@]}" >"$work/$name.log" 2>&1 &
  game_pid=$!
  pids+=($game_pid)
  elapsed=0
  if ((${#clicks[@]})); then
    command -v xdotool >/dev/null || { echo "record.sh: the $name scenario needs xdotool" >&2; exit 1; }
    for step in "${clicks[@]}"; do
      read -r at x y <<<"$step"
      sleep $((at - elapsed)); elapsed=$at
      # Down and up a few frames apart: the game reads the mouse once a frame.
      DISPLAY="$display" xdotool mousemove "$x" "$y" sleep 0.1 mousedown 1 sleep 0.15 mouseup 1
      ((keep)) && DISPLAY="$display" import -window root "$work/$name-step-$at.png" 2>/dev/null || true
    done
  fi
  if ((drive)); then
    sleep $((from - 4 - elapsed)); elapsed=$((from - 4))
    DISPLAY="$display" xdotool mousemove 640 360 keydown w
  fi
  sleep $((from - elapsed))
  file="$out/$name.wav"
  timeout "$seconds" parecord --device=gamesink.monitor --file-format=wav --rate=44100 --channels=2 "$file" || true
  ((drive)) && DISPLAY="$display" xdotool keyup w
  DISPLAY="$display" import -window root "$out/$name.png" 2>/dev/null || true
  kill "$game_pid" 2>/dev/null || true
  wait "$game_pid" 2>/dev/null || true
  printf '%-28s %-34s %s\n' "$scenario" "${seconds} s from second ${from}" "$(measure "$file")"
done
echo "recordings in $out"
