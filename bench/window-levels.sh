#!/bin/sh
# Peak and settled resident memory of a short windowed autoplay, for comparing builds run by run.
# Run under a display: xvfb-run -a -s "-screen 0 1280x1024x24" bench/window-levels.sh [LEVELS] [GAME] [RUNS] [GAME OPTIONS...]
# Prints one line per run: peak (VmHWM), RSS at 5 s, RSS at the end, processor cores, wall seconds,
# frames per second over the run, levels played.
set -eu
levels=${1:-4}
game=${2:-src/Touchline.Desktop/bin/Debug/net10.0/Touchline}
runs=${3:-1}
shift $(( $# < 3 ? $# : 3 ))
ticks=$(getconf CLK_TCK)
echo "run peak_mib rss5s_mib rss_end_mib cores wall_s fps levels"
run=1
while [ "$run" -le "$runs" ]; do
    data=$(mktemp -d)
    "$game" --autoplay --levels "$levels" --seed 7 --data-dir "$data" "$@" > "$data/game.log" 2>&1 &
    pid=$!
    start=$(date +%s.%N)
    rss5=""
    peak=0
    last=0
    cpu=0
    while kill -0 "$pid" 2>/dev/null; do
        status=$(cat "/proc/$pid/status" 2>/dev/null) || break
        rss=$(echo "$status" | awk '/^VmRSS/ { print $2 }')
        hwm=$(echo "$status" | awk '/^VmHWM/ { print $2 }')
        [ -n "$rss" ] && last=$rss
        [ -n "$hwm" ] && peak=$hwm
        cpu=$(awk '{ print $14 + $15 }' "/proc/$pid/stat" 2>/dev/null || echo "$cpu")
        now=$(date +%s.%N)
        if [ -z "$rss5" ] && [ "$(echo "$now - $start >= 5" | bc)" = 1 ]; then rss5=$last; fi
        sleep 0.5
    done
    wait "$pid" 2>/dev/null || true
    wall=$(echo "$(date +%s.%N) - $start" | bc)
    played=$(grep -c '^level ' "$data/game.log" || true)
    frames=$(sed -n 's/^renderer: .* after \([0-9]*\) frames$/\1/p' "$data/game.log" | tail -1)
    awk -v r="$run" -v p="$peak" -v f="${rss5:-0}" -v l="$last" -v c="$cpu" -v t="$ticks" -v w="$wall" -v n="$played" -v fr="${frames:-0}" \
        'BEGIN { printf "%d %.1f %.1f %.1f %.2f %.0f %.1f %d\n", r, p / 1024, f / 1024, l / 1024, c / t / w, w, fr / w, n }'
    rm -rf "$data"
    run=$(( run + 1 ))
done
