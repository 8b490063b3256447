#!/usr/bin/env bash
# The reliability harness: kills during play, damaged saves, broken balance files, an input storm, a soak and
# determinism. Without options it runs the short form CI runs inside `dotnet test`; --full runs the full sizes
# (100 kills, an hour of storm, four hours of soak, ten repeats) and prints the figures at the end.
set -euo pipefail

full=0
for arg in "$@"; do
  case "$arg" in
    --full) full=1 ;;
    -h|--help)
      echo "usage: scripts/reliability.sh [--full]"
      echo "  --full  run every check at its full size (about 5 minutes on this machine) and print the figures"
      exit 0 ;;
    *) echo "unknown option '$arg' (try --help)" >&2; exit 1 ;;
  esac
done

root="$(cd "$(dirname "$0")/.." && pwd)"
dotnet build "$root/tests/Tidepool.Playtests" -c Release --nologo -v quiet

# The tests run from a copy of the build, so rebuilding the tree meanwhile cannot change the game under a long run.
work="$(mktemp -d "${TMPDIR:-/tmp}/tidepool-reliability-XXXXXX")"
cp -r "$root/tests/Tidepool.Playtests/bin/Release/net10.0/." "$work/bin"
figures="$work/figures.txt"
: > "$figures"

status=0
TIDEPOOL_RELIABILITY_FULL="$full" TIDEPOOL_RELIABILITY_FIGURES="$figures" \
  dotnet test "$work/bin/Tidepool.Playtests.dll" --filter "FullyQualifiedName~Tidepool.Playtests.Reliability" \
  --logger "console;verbosity=normal" || status=$?

echo
echo "Reliability figures ($([ "$full" = 1 ] && echo full || echo short) form):"
sort "$figures"
rm -rf "$work"
exit "$status"
