#!/usr/bin/env bash
# Runs every test project (window tests under Xvfb when it is available) and prints
# "N passed, N failed, N skipped" summed over all of them. Exit status: 0 only when nothing failed.
set -uo pipefail
cd "$(dirname "$0")"

results="$(mktemp -d)"
xvfb_pid=""
cleanup() {
  [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
  rm -rf "$results"
}
trap cleanup EXIT

# Without a display, one private Xvfb serves every project. -displayfd lets the server pick a free
# display number itself, so runs side by side on one machine never share or steal a display;
# -noreset keeps it from resetting when a window closes, which fails the next window's connection.
runner=()
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null 2>&1; then
  Xvfb -displayfd 3 -nolisten tcp -noreset -screen 0 1280x720x24 3>"$results/display" 2>"$results/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 1 100); do
    [ -s "$results/display" ] && break
    sleep 0.1
  done
  if [ -s "$results/display" ]; then
    export DISPLAY=":$(tr -d '[:space:]' < "$results/display")"
  else
    echo "warning: Xvfb did not start; window tests will be skipped"
  fi
elif [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  runner=(xvfb-run -a -s "-noreset -screen 0 1280x720x24")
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
