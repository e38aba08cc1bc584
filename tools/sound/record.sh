#!/usr/bin/env bash
# Plays the game in a window under a virtual screen with its sound going to a PulseAudio null sink, records that
# sink, and draws a spectrogram of the recording with sox. The game steps 1/30 s a frame while the sound plays in
# real time, so the game's events lie closer together than in play when the window draws faster than 30 frames a second. Installs what it needs from Debian on a fresh machine.
# Usage: bash tools/sound/record.sh OUT_DIR [SCRIPT]   (build first: dotnet build Drag.slnx -c Release)
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
out=${1:?usage: record.sh OUT_DIR [SCRIPT]}
script=${2:-$repo/tools/sound/race-and-menu.txt}
mkdir -p "$out"
out=$(cd "$out" && pwd)

need=()
command -v pulseaudio >/dev/null 2>&1 || need+=(pulseaudio)
command -v parec >/dev/null 2>&1 || need+=(pulseaudio-utils)
command -v sox >/dev/null 2>&1 || need+=(sox)
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
if [ ${#need[@]} -gt 0 ]; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

# A sound server of our own: its socket in a folder of our own, one null sink as the default output.
export PULSE_RUNTIME_PATH="$out/pulse"
export PULSE_SERVER="unix:$PULSE_RUNTIME_PATH/native"
mkdir -p "$PULSE_RUNTIME_PATH"
pulseaudio -n --daemonize=yes --exit-idle-time=-1 --log-target="file:$out/pulse.log" \
  -L module-native-protocol-unix -L "module-null-sink sink_name=drag_rec rate=44100 channels=2"
stop() {
  [ -n "${rec:-}" ] && kill "$rec" 2>/dev/null || true
  pulseaudio --kill 2>/dev/null || true
}
trap stop EXIT
for _ in $(seq 50); do pactl info >/dev/null 2>&1 && break; sleep 0.1; done

parec -d drag_rec.monitor --rate=44100 --channels=2 --format=s16le --file-format=wav "$out/recording.wav" &
rec=$!
dll="$repo/src/Game.Desktop/bin/Release/net10.0/Game.Desktop.dll"
(cd "$out" && xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --fixed-dt 0.03333333333333333 --seed 5 --data "$out/data" --script "$script" >"$out/game.log" 2>&1) || {
  echo "record: the game failed"; grep -v '^ALSA' "$out/game.log" | tail -20; exit 1; }
kill "$rec"; wait "$rec" 2>/dev/null || true
rec=

sox "$out/recording.wav" -n remix 1,2 stat 2>&1 | grep -E 'Length|Maximum amplitude|RMS +amplitude' || true
sox "$out/recording.wav" -n remix 1,2 rate 11025 spectrogram -x 1800 -y 513 -z 90 -t "game sound: races then menu" -o "$out/spectrogram.png"
echo "record: $out/recording.wav, $out/spectrogram.png"
