#!/bin/sh
# A long windowed autoplay, sampling the game's resident memory and processor time each minute.
# Run under a display: xvfb-run -a -s "-screen 0 540x960x24" bench/window-session.sh MINUTES [GAME] [GAME OPTIONS...]
# GAME defaults to the plain build; the release folder is artifacts/release/linux-x64/Touchline.
set -eu
minutes=${1:-30}
game=${2:-src/Touchline.Desktop/bin/Debug/net10.0/Touchline}
shift $(( $# < 2 ? $# : 2 ))
data=$(mktemp -d)
frames=$(( (minutes + 1) * 3600 ))
"$game" --autoplay --levels 100000 --seed 7 --frames "$frames" --data-dir "$data" "$@" > "$data/game.log" 2>&1 &
pid=$!
ticks=$(getconf CLK_TCK)
start=$(date +%s)
echo "seconds rss_mib cpu_seconds"
sample() {
    rss=$(awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$pid/status")
    cpu=$(awk -v t="$ticks" '{ printf "%.1f", ($14 + $15) / t }' "/proc/$pid/stat")
    echo "$(( $(date +%s) - start )) $rss $cpu"
}
sleep 5
sample
elapsed=0
while [ "$elapsed" -lt "$minutes" ] && kill -0 "$pid" 2>/dev/null; do
    sleep 60
    elapsed=$(( elapsed + 1 ))
    kill -0 "$pid" 2>/dev/null && sample
done
kill "$pid" 2>/dev/null || true
wait "$pid" 2>/dev/null || true
echo "levels played: $(grep -c '^level ' "$data/game.log" || true)"
rm -rf "$data"
