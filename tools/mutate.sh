#!/usr/bin/env bash
# Mutation testing of one source folder with Stryker.NET:
#   bash tools/mutate.sh src/Framework/ads [more Stryker options]
# The folder's project is the nearest one above it; its tests are tests/<Project>.Tests, plus any
# --test-project given after the folder (a path from the repository root or an absolute one). The report
# (HTML and JSON) lands in StrykerOutput/<folder>/.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

folder="${1:?usage: bash tools/mutate.sh FOLDER [Stryker options]}"
shift
folder="${folder%/}"
[ -d "$folder" ] || { echo "no such folder: $folder" >&2; exit 2; }

dir="$folder"
while ! compgen -G "$dir/*.csproj" >/dev/null; do
  [ "$dir" = "." ] || [ "$dir" = "/" ] && { echo "no project above $folder" >&2; exit 2; }
  dir="$(dirname "$dir")"
done
project="$(basename "$(compgen -G "$dir/*.csproj" | head -n 1)")"
name="${project%.csproj}"
tests="$root/tests/$name.Tests/$name.Tests.csproj"
[ -f "$tests" ] || { echo "no test project for $name (looked for $tests)" >&2; exit 2; }

if [ "$folder" = "$dir" ]; then mutate="**/*.cs"; else mutate="${folder#"$dir"/}/**/*.cs"; fi
out="$root/StrykerOutput/$(echo "$folder" | tr '/' '_')"

# Extra test projects may be named from the repository root; Stryker runs in the project's folder.
args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --test-project|-tp)
      [ $# -ge 2 ] || { echo "$1 needs a test project" >&2; exit 2; }
      extra="$2"
      case "$extra" in /*) ;; *) extra="$root/$extra" ;; esac
      [ -f "$extra" ] || { echo "no such test project: $2" >&2; exit 2; }
      args+=("$1" "$extra")
      shift 2
      ;;
    *) args+=("$1"); shift ;;
  esac
done

dotnet tool restore >/dev/null
cd "$dir"
exec dotnet stryker --config-file "$root/stryker-config.json" --project "$project" \
  --test-project "$tests" --mutate "$mutate" --output "$out" "${args[@]}"
