#!/usr/bin/env bash
# Restores, checks formatting, builds and runs every test. Works on a fresh machine:
# installs Xvfb and Mesa when they are missing (as root, with apt-get), and runs the
# tests under a virtual display when there is none, so the window tests run too.
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v xvfb-run >/dev/null 2>&1 || need_pkgs+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need_pkgs+=(libgl1-mesa-dri libgl1 libglx-mesa0)
if [ ${#need_pkgs[@]} -gt 0 ]; then
    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "Installing ${need_pkgs[*]}"
        apt-get update -qq
        DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_pkgs[@]}" >/dev/null
    else
        echo "Missing ${need_pkgs[*]} and cannot install them; window tests will be skipped." >&2
    fi
fi

dotnet restore Tessella.sln
dotnet format Tessella.sln --verify-no-changes --no-restore
dotnet build Tessella.sln -c Release --no-restore

run_tests() {
    dotnet test Tessella.sln -c Release --no-build "$@"
}
log=$(mktemp)
set +e
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
    xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "$(declare -f run_tests); run_tests $*" 2>&1 | tee "$log"
else
    run_tests "$@" 2>&1 | tee "$log"
fi
rc=${PIPESTATUS[0]}
set -e
# One summary line over the three test assemblies.
awk -F'[:,]' '/(Passed|Failed)! +- Failed:/ { f += $2; p += $4; s += $6 }
    END { printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit "$rc"
