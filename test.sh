#!/usr/bin/env bash
# Restores, checks formatting, builds and runs every test. Works on a fresh machine:
# installs Xvfb and Mesa when they are missing (as root, with apt-get), and runs the
# tests under a virtual display when there is none, so the window tests run too.
#
#   ./test.sh [--allow-skip] [dotnet test options...]
#
# A window test that cannot open a window is reported as skipped, and a run with skipped
# tests fails: give --allow-skip to accept one (the skipped count is printed either way).
# Other options go to 'dotnet test', e.g. ./test.sh --filter 'Category!=Window'.
set -euo pipefail
cd "$(dirname "$0")"

allow_skip=0
test_args=()
for arg in "$@"; do
    case "$arg" in
        --allow-skip) allow_skip=1 ;;
        *) test_args+=("$arg") ;;
    esac
done

# Runs apt-get; while another install holds the package manager's lock, waits and tries again
# (for up to ten minutes) instead of failing.
apt_get() {
    local attempt out
    for attempt in $(seq 1 120); do
        if out=$(DEBIAN_FRONTEND=noninteractive apt-get "$@" 2>&1); then
            return 0
        fi
        if ! grep -qE 'Could not get lock|Unable to acquire the dpkg frontend lock|Unable to lock' <<<"$out"; then
            printf '%s\n' "$out" >&2
            return 1
        fi
        echo "The package manager is busy (another install holds its lock); waiting 5 s and trying 'apt-get $1' again (attempt $attempt of 120)."
        sleep 5
    done
    echo "The package manager stayed busy for ten minutes; giving up on 'apt-get $1'." >&2
    return 1
}

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool) # resizes a window as a player would
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri libgl1 libglx-mesa0)
if [ ${#need_pkgs[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "Installing ${need_pkgs[*]}"
        if ! { apt_get update -qq && apt_get install -y -qq "${need_pkgs[@]}"; }; then
            echo "Could not install ${need_pkgs[*]}; window tests will be skipped (the run fails unless --allow-skip)." >&2
        fi
    else
        echo "Missing ${need_pkgs[*]} and cannot install them; window tests will be skipped (the run fails unless --allow-skip)." >&2
    fi
fi

dotnet restore Tessella.sln
dotnet format Tessella.sln --verify-no-changes --no-restore
dotnet build Tessella.sln -c Release --no-restore

test_cmd=(dotnet test Tessella.sln -c Release --no-build ${test_args[@]+"${test_args[@]}"})
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    test_cmd=(xvfb-run -a -s "-screen 0 1280x1024x24" "${test_cmd[@]}")
fi
log=$(mktemp)
trap 'rm -f "$log"' EXIT
set +e
"${test_cmd[@]}" 2>&1 | tee "$log"
rc=${PIPESTATUS[0]}
set -e

# The short soak: its self-test (planted faults are caught), the whole game played headless by two fixed seeds for 30 s
# of game time each with its checks after every frame and second, then a handful of SIGKILLs of a playing game, each
# save checked (see the README's "Soak").
soak_dir=$(mktemp -d)
keep_soak=0
trap 'rm -f "$log"; [ "$keep_soak" = 1 ] || rm -rf "$soak_dir"' EXIT
soak=bench/Tessella.Soak/bin/Release/net10.0/Tessella.Soak.dll
set +e
dotnet "$soak" --self-test --out "$soak_dir" 2>&1 | tee -a "$log"
self_rc=${PIPESTATUS[0]}
dotnet "$soak" --seconds 30 --seeds 1,2 --parallel 2 --out "$soak_dir" 2>&1 | tee -a "$log"
soak_rc=${PIPESTATUS[0]}
dotnet "$soak" --kill 5 --out "$soak_dir" 2>&1 | tee -a "$log"
kill_rc=${PIPESTATUS[0]}
set -e
if [ "$self_rc" -ne 0 ] || [ "$soak_rc" -ne 0 ] || [ "$kill_rc" -ne 0 ]; then
    keep_soak=1
    echo "The short soak or the kill test found a fault (see above); its input and data are kept in $soak_dir." >&2
    [ "$rc" -ne 0 ] || rc=1
fi

# One summary line over the test assemblies.
read -r passed failed skipped < <(awk -F'[:,]' '/(Passed|Failed|Skipped)! +- Failed:/ { f += $2; p += $4; s += $6 }
    END { printf "%d %d %d\n", p, f, s }' "$log")
echo "$passed passed, $failed failed, $skipped skipped"
if [ "$skipped" -gt 0 ]; then
    if [ "$allow_skip" = 1 ]; then
        echo "$skipped skipped tests accepted (--allow-skip)."
    else
        echo "$skipped tests were skipped (see the 'Skipped' lines above; window tests skip without a display)." >&2
        echo "A run that skips tests fails; run ./test.sh --allow-skip to accept the skips." >&2
        [ "$rc" -ne 0 ] || rc=1
    fi
fi
exit "$rc"
