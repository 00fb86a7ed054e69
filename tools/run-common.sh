# Shared by the reliability scripts (source it): the Release program they run and the data directory a run
# plays on.
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dll="$root/src/BulletWeave/bin/Release/net10.0/BulletWeave.dll"

# Builds the Release program when $1 is 1; a failed build prints its errors and ends the script.
build_game() {
    if (($1)); then
        local built
        if ! built=$(dotnet build "$root/src/BulletWeave" -c Release -v quiet -nologo 2>&1); then
            echo "$built" >&2
            exit 1
        fi
    fi
}

# Uses $data, or a new temporary directory named after $1 (keep_data then 0: removed after a clean run),
# and readies its game.log ($log).
use_data_dir() {
    keep_data=1
    if [[ -z "$data" ]]; then
        data="$(mktemp -d "/tmp/bulletweave-$1-XXXXXX")"
        keep_data=0
    fi
    mkdir -p "$data"
    log="$data/game.log"
    touch "$log"
}
