#!/usr/bin/env bash
# Runs every test project (window tests under Xvfb when it is available) and prints
# "N passed, N failed, N skipped" summed over all of them. Exit status: 0 only when nothing failed.
set -uo pipefail
cd "$(dirname "$0")"

results="$(mktemp -d)"
trap 'rm -rf "$results"' EXIT

runner=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-screen 0 1280x720x24")
fi

dotnet build QuorvaneDrive.sln -c Release -nologo -v quiet || { echo "0 passed, 1 failed, 0 skipped"; exit 1; }

status=0
aborted=0
for project in tests/*/*.Tests.csproj; do
  name="$(basename "$project" .csproj)"
  if ! "${runner[@]}" dotnet test "$project" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results"; then
    status=1
    # A crashed or aborted test host can leave no failed test behind: count the run itself.
    trx="$results/$name.trx"
    if [ ! -f "$trx" ] || ! grep -o '<Counters [^>]*>' "$trx" | grep -q ' failed="[1-9]'; then
      echo "$name: the test run did not complete"
      aborted=$((aborted + 1))
    fi
  fi
done

passed=0; failed=$aborted; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters="$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)"
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  passed=$((passed + $(get passed)))
  failed=$((failed + $(get failed)))
  total=$(get total); executed=$(get executed)
  skipped=$((skipped + total - executed))
done
[ "$passed" -gt 0 ] || status=1
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
