#!/usr/bin/env bash
# Soak: the bot plays many levels headless in one process on a fresh data directory, and the run is
# checked for what a long session would show: error lines in game.log, objects or subscriptions that pile
# up, resident memory that keeps growing.
#
# Object count: the bot logs a census each time a level's start screen shows (every stage before it is
# unloaded by then). The count depends on the level's content, so each level is compared with itself,
# separately for a start after a clear and a retry after a death at each stage. The first visit grows
# the pools for what the level throws; the first return is the level's baseline, and later returns are
# measured against it. The level list loops, so a long run returns to each level of the loop many times.
#
# Usage: tools/soak.sh [--levels N] [--seed S] [--data-dir DIR] [--no-build]
#   --levels N    levels the bot clears (default 200)
#   --seed S      seeds the game's random draws (default 1)
#   --data-dir    data directory to start from (default: a new temporary one, removed after a clean run)
#   --no-build    use the Release build as it is
# Prints one figure line: levels, deaths, errors, object baseline and largest drift, subscription drift,
# levels whose counts keep growing, resident memory at the first level, a quarter of the way and at the end.
# Exits 0 when every level was cleared with no error line, no level still growing and memory flat; 1 otherwise.
set -euo pipefail

levels=200
seed=1
data=""
build=1
while [[ $# -gt 0 ]]; do
    case "$1" in
        --levels) levels="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --data-dir) data="$2"; shift 2 ;;
        --no-build) build=0; shift ;;
        -h | --help) sed -n '2,/^set -euo/p' "$0" | sed '$d; s/^# \{0,1\}//'; exit 0 ;;
        *) echo "soak: unknown option $1" >&2; exit 2 ;;
    esac
done

source "$(dirname "$0")/run-common.sh"
build_game "$build"
use_data_dir soak
before=$(wc -l <"$log")

started=$SECONDS
dotnet "$dll" --data-dir "$data" --headless --autoplay --mute --levels "$levels" --seed "$seed" \
    >"$data/soak.out" 2>&1 &
game=$!

# Resident memory once a second, each sample with the number of level starts logged by then.
: >"$data/rss.txt"
while kill -0 "$game" 2>/dev/null; do
    rss_kb=$(awk '/^VmRSS:/ { print $2 }' "/proc/$game/status" 2>/dev/null || true)
    starts=$(tail -n +$((before + 1)) "$log" | grep -c ' INFO  Autoplay census at level ' || true)
    [[ -n "$rss_kb" ]] && echo "$starts $rss_kb" >>"$data/rss.txt"
    sleep 1
done
wait "$game" && code=0 || code=$?
seconds=$((SECONDS - started))

summary=$(grep '^autoplay: ' "$data/soak.out" | tail -1 || true)
cleared=$(sed -n 's/^autoplay: levels \([0-9]*\),.*/\1/p' <<<"$summary")
deaths=$(sed -n 's/.*, deaths \([0-9]*\),.*/\1/p' <<<"$summary")
run_log=$(tail -n +$((before + 1)) "$log")
errors=$(grep -c ' ERROR ' <<<"$run_log" || true)

# Per level and way in (after a clear, or a retry after a death at some stage): the first return is the
# baseline, later returns the drift. A pool grows to what a stage needs and then holds, at one of a few
# sizes depending on what was played before (a level's count can step between two or three values); a
# leak grows again and again, so a level whose count rises above its earlier highs at three returns or
# more is growing.
read -r baseline objects_drift subscriptions_drift returns growing < <(awk '
    / INFO  Autoplay death at level / { split($0, words, /[ ,]+/); for (i = 1; i in words; i++) if (words[i] == "stage") died = words[i + 1] }
    / INFO  Autoplay census at level / {
        split($0, words, /[ :,]+/)
        for (i = 1; i in words; i++) {
            if (words[i] == "level") level = words[i + 1]
            if (words[i] == "objects") objects = words[i + 1]
            if (words[i] == "subscriptions") subscriptions = words[i + 1]
        }
        key = level (level == previous ? " retry from stage " died : " first")
        previous = level
        if (first == "") first = objects
        visits[key]++
        if (visits[key] == 2) {
            base[key] = high[key] = objects
            subs[key] = subs_high[key] = subscriptions
        } else if (visits[key] > 2) {
            returns++
            if (objects - base[key] > drift || returns == 1) drift = objects - base[key]
            if (subscriptions - subs[key] > subs_drift || returns == 1) subs_drift = subscriptions - subs[key]
            if (objects > high[key] || subscriptions > subs_high[key]) {
                rises[key]++
                printf "soak: level %s: objects %d, subscriptions %d; its baseline %d, %d\n", key, objects, subscriptions, base[key], subs[key] > "/dev/stderr"
            }
            if (objects > high[key]) high[key] = objects
            if (subscriptions > subs_high[key]) subs_high[key] = subscriptions
        }
    }
    END {
        for (key in rises) if (rises[key] >= 3) growing++
        printf "%s %d %d %d %d\n", (first == "" ? "none" : first), drift, subs_drift, returns, growing
    }' <<<"$run_log")

# Memory at the first level start, a quarter of the way (the heap has grown to its working size) and at the end.
read -r rss_start rss_quarter rss_end rss_max < <(awk -v quarter=$((levels >= 4 ? levels / 4 : 1)) '
    { if ($1 >= 1 && start == "") start = $2
      if ($1 >= quarter && warm == "") warm = $2
      if ($2 > max) max = $2
      last = $2 }
    END { printf "%d %d %d %d\n", start / 1024, (warm == "" ? last : warm) / 1024, last / 1024, max / 1024 }' "$data/rss.txt")

echo "soak: levels ${cleared:-0}/$levels, deaths ${deaths:-?}, errors $errors, objects baseline $baseline/max drift $(printf '%+d' "$objects_drift") over $returns later returns, subscriptions max drift $(printf '%+d' "$subscriptions_drift"), levels still growing $growing, rss start $rss_start MB, quarter $rss_quarter MB, end $rss_end MB (max $rss_max MB), $seconds s"

flat=$(awk -v a="$rss_quarter" -v b="$rss_end" 'BEGIN { print (b <= a * 1.1 ? 1 : 0) }')
if ((code == 0 && ${cleared:-0} >= levels && errors == 0 && growing == 0 && flat)); then
    ((keep_data)) || rm -rf "$data"
    exit 0
fi
((code == 0)) || echo "soak: the game exited with code $code: $(grep -v '^[0-9:.]* INFO ' "$data/soak.out" | tail -3)" >&2
((flat)) || echo "soak: resident memory grew more than 10% after the first quarter" >&2
echo "soak: data kept in $data" >&2
exit 1
