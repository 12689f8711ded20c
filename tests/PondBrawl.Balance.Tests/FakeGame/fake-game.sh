#!/usr/bin/env bash
# Stands in for the game in the balance tool's tests: takes the game's options, plays nothing and
# writes what a headless autoplay run leaves behind (report lines, log.txt, analytics.jsonl).
# Seed 13 logs an exception and exits 1 after its first match; seed 99 hangs.
set -eu
matches=1 seed=0 data="" report="" level=""
while [ $# -gt 0 ]; do
    case "$1" in
        --matches) matches=$2; shift 2 ;;
        --seed) seed=$2; shift 2 ;;
        --data-dir) data=$2; shift 2 ;;
        --report) report=$2; shift 2 ;;
        --autoplay-level) level=$2; shift 2 ;;
        --autoplay-frog) frog=$2; shift 2 ;;
        --autoplay-weapon) weapon=$2; shift 2 ;;
        *) extra="${extra:-}$1 "; shift ;;
    esac
done
mkdir -p "$data"
echo "seed=$seed matches=$matches level=$level frog=${frog:-} weapon=${weapon:-} extra=${extra:-}" > "$data/args.txt"
log="$data/log.txt"
analytics="$data/analytics.jsonl"
event() {
    echo "{\"time\":1.5,\"utc\":\"2026-01-01T00:00:00Z\",\"kind\":\"analytics\",\"name\":\"$1\",\"params\":{\"Ads_Type\":\"$2\"},\"user\":\"7\"}" >> "$analytics"
}
echo "Headless: autoplay" >> "$log"
event Load_Ads_Success Inter
event Load_Ads_Fail Video
event Load_Ads_Success Video
if [ "$seed" = 99 ]; then sleep 30; fi
frogs=(Teddy Mummy)
frog=${frog:-${frogs[$((seed % 2))]}}
weapon=${weapon:-CayChoi}
for ((m = 0; m < matches; m++)); do
    if [ $(((seed + m) % 2)) = 0 ]; then result=win end=clock; else result=lose end=death; fi
    echo "{\"match\":$m,\"seed\":$seed,\"tutorial\":false,\"result\":\"$result\",\"endReason\":\"$end\",\"revived\":false,\"points\":$((100 * (m + 1))),\"kills\":$m,\"frog\":\"$frog\",\"weapon\":\"$weapon\",\"botLevels\":[0,$((seed % 3 + 1))],${level:+\"autoplayLevel\":$level,}\"workingSetMB\":$((100 + m)),\"matchTime\":60,\"wallSeconds\":0.1}" >> "$report"
    event Click_Ads Inter
    event Show_Ads Inter
    if [ "$seed" = 13 ]; then
        echo "[error] Update: System.InvalidOperationException: the pond ran dry" >> "$log"
        echo "   at Pond.Dry()" >> "$log"
        exit 1
    fi
done
echo "reward success" >> "$log"
echo "[error] OnInterstitialFailedEvent adUnitId = house-inter; errorCode = NoFill" >> "$log"
