#!/usr/bin/env bash
# Runs the desktop tests again and again under a virtual screen, as CI does, and counts the runs that aborted
# (the test host crashed) apart from those that merely failed a test.
#
#   tests/repeat-desktop-tests.sh [RUNS] [TEST DLL]    (30 runs of a fresh Debug build by default)
#
# Give a copied build's test DLL to keep building in the work tree while it runs.
set -uo pipefail
cd "$(dirname "$0")/.."
runs=${1:-30}
tests=${2:-}
if [ -z "$tests" ]; then
    dotnet build tests/Dalvo.Desktop.Tests -v quiet -nologo >/dev/null || exit 1
    tests=tests/Dalvo.Desktop.Tests/bin/Debug/net10.0/Dalvo.Desktop.Tests.dll
fi
log=$(mktemp -d)
aborted=0
failed=0
for run in $(seq 1 "$runs"); do
    CI=true xvfb-run -a -s "-screen 0 2560x1440x24" dotnet test "$tests" >"$log/run$run.log" 2>&1
    code=$?
    summary=$(grep -E "^(Passed|Failed)!" "$log/run$run.log" | tail -1)
    if grep -q "Test Run Aborted" "$log/run$run.log"; then
        aborted=$((aborted + 1))
        summary="ABORTED $summary"
    elif [ $code -ne 0 ]; then
        failed=$((failed + 1))
    fi
    echo "run $run (load $(cut -d' ' -f1 /proc/loadavg)): exit $code $summary"
done
echo "$runs runs: $aborted aborted, $failed with a failed test; logs in $log"
[ $aborted -eq 0 ] && [ $failed -eq 0 ]
