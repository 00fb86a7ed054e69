#!/usr/bin/env bash
# Kill test: the autoplayed game is killed with SIGKILL at random moments of play, again and again on one
# data directory, and after every kill a fresh start of the game (--print-save, which reads the saves
# through the game's own loader) must read back every value the game had saved before the kill.
#
# A value counts as applied once the game has written it. Each save logs "Saving progress: k=v ..." to
# game.log before it writes and "Progress saved" once everything is on disk; a kill between the two may
# leave each key old or new, so there either value is accepted. Nothing that was never saved is expected.
#
# Usage: tools/kill-test.sh [--kills N] [--seed S] [--min-ms A] [--max-ms B] [--data-dir DIR] [--no-build]
#   --kills N     how many runs the game is killed in (default 30)
#   --seed S      seeds the kill moments and each run's game seed, so a run can be repeated (default 1)
#   --min-ms A    earliest kill, in milliseconds after the start (default 1500: the game is loaded by then)
#   --max-ms B    latest kill (default 6000)
#   --data-dir    data directory to use (default: a new temporary one, removed unless something was lost)
#   --no-build    use the Release build as it is
# Prints one figure line: kills, values checked, values lost (and one line per lost value before it).
# A run that ends before its kill (the bot stuck on a level gives up) is reported and not counted as a kill.
# Exits 0 when nothing was lost and every restart read the saves; 1 otherwise.
set -euo pipefail

kills=30
seed=1
min_ms=1500
max_ms=6000
data=""
build=1
while [[ $# -gt 0 ]]; do
    case "$1" in
        --kills) kills="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --min-ms) min_ms="$2"; shift 2 ;;
        --max-ms) max_ms="$2"; shift 2 ;;
        --data-dir) data="$2"; shift 2 ;;
        --no-build) build=0; shift ;;
        -h | --help) sed -n '2,/^set -euo/p' "$0" | sed '$d; s/^# \{0,1\}//'; exit 0 ;;
        *) echo "kill-test: unknown option $1" >&2; exit 2 ;;
    esac
done
if ((max_ms < min_ms)); then
    echo "kill-test: --max-ms must not be below --min-ms" >&2
    exit 2
fi

source "$(dirname "$0")/run-common.sh"
build_game "$build"
use_data_dir kill

# One key=value pair per line, from a summary line.
pairs() { tr ' ' '\n' <<<"$1" | grep '='; }

# The values the last completed save wrote, and those of a save the kill cut short (empty when none).
# Arguments: the game.log lines of one run; the completed state so far.
saved_states() {
    local lines="$1" done_state="$2" pending=""
    while IFS= read -r line; do
        case "$line" in
            *" INFO  Saving progress: "*) pending="${line#* INFO  Saving progress: }" ;;
            *" INFO  Progress saved") [[ -n "$pending" ]] && done_state="$pending"; pending="" ;;
        esac
    done <<<"$lines"
    printf '%s\n%s\n' "$done_state" "$pending"
}

RANDOM=$seed
checked=0
lost=0
failures=0
ended=0
cut_saves=0
applied="$(dotnet "$dll" --data-dir "$data" --print-save)"
for ((kill = 1; kill <= kills; kill++)); do
    before=$(wc -l <"$log")
    delay_ms=$((min_ms + (RANDOM * 32768 + RANDOM) % (max_ms - min_ms + 1)))
    dotnet "$dll" --data-dir "$data" --headless --autoplay --mute --seed $((seed * 1000 + kill)) \
        >"$data/run-$kill.out" 2>&1 &
    game=$!
    sleep "$(awk -v ms="$delay_ms" 'BEGIN { printf "%.3f", ms / 1000 }')"
    kill -KILL "$game" 2>/dev/null || true
    wait "$game" 2>/dev/null && code=0 || code=$?
    if ((code != 128 + 9)); then
        # The bot gave up (or the game failed) first: the values are still checked, the kill is not counted.
        echo "kill-test: run $kill ended by itself with code $code before its kill at ${delay_ms} ms (see $data/run-$kill.out)" >&2
        ended=$((ended + 1))
    fi

    { read -r applied; read -r pending; } < <(saved_states "$(tail -n +$((before + 1)) "$log")" "$applied")
    [[ -z "$pending" ]] || cut_saves=$((cut_saves + 1))
    if ! restored="$(dotnet "$dll" --data-dir "$data" --print-save 2>"$data/restart-$kill.err")"; then
        echo "kill-test: restart after kill $kill failed: $(cat "$data/restart-$kill.err")" >&2
        failures=$((failures + 1))
        continue
    fi

    declare -A now=() cut=()
    while IFS='=' read -r key value; do now[$key]="$value"; done < <(pairs "$restored")
    while IFS='=' read -r key value; do cut[$key]="$value"; done < <(pairs "$pending")
    while IFS='=' read -r key value; do
        checked=$((checked + 1))
        got="${now[$key]-<missing>}"
        if [[ "$got" != "$value" && "$got" != "${cut[$key]-}" ]]; then
            lost=$((lost + 1))
            echo "kill-test: kill $kill at ${delay_ms} ms lost $key: saved $value, read back $got" >&2
        fi
    done < <(pairs "$applied")
    unset now cut
    # Whatever a cut-short save got onto the disk is what the next run starts from.
    applied="$restored"
done

errors=$(grep -c ' ERROR ' "$log" || true)
echo "kill-test: kills $((kills - ended)), values checked $checked, values lost $lost, restarts failed $failures, kills during a save $cut_saves, runs ended before their kill $ended, error lines $errors (seed $seed, kills at ${min_ms}-${max_ms} ms)"
if ((lost == 0 && failures == 0)); then
    ((keep_data)) || rm -rf "$data"
    exit 0
fi
echo "kill-test: data kept in $data" >&2
exit 1
