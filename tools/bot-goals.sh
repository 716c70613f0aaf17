#!/usr/bin/env bash
# The bot's goals for the stage tables, each printed as the bot's table:
#   1. at pace 0.8 in the first car, the first three stages of every kind are completed (the race
#      with its rivals at EASY: at NORMAL they are a match for a driver at full pace);
#   2. at full pace in every roster car, stage 0 of every kind is completed;
#   3. at full pace in the first car, every stage is completed and none is easier than the one
#      before it (by the share of the clock, or of the speed run's meter, left at the end).
# Every run plays on a fresh scratch data folder. Exit status 0 when every goal is met.
set -u
cd "$(dirname "$0")/.."
dotnet build src/Slidetown.Desktop --nologo -v q > /dev/null || exit 2
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT
status=0

play() {
    local folder=$1
    shift
    local out
    out=$(dotnet run --no-build --project src/Slidetown.Desktop -- --headless --data-dir "$scratch/$folder" "$@") || status=1
    printf '%s\n\n' "$(sed -n '/^The bot/,$p' <<< "$out")"
    if grep -q '^Easier than' <<< "$out"; then status=1; fi
}

cars=$(dotnet run --no-build --project src/Slidetown.Desktop -- --help | sed -n 's/.*--car NAME.*one of //p' | tr -d ',')

echo "== 1. pace 0.8, the first car, the first three stages of every kind (the race at EASY)"
play pace --play all:0-2 --pace 0.8 --race-difficulty easy
echo "== 2. full pace, every roster car, stage 0 of every kind"
for car in $cars; do play "car-$car" --play all:0 --car "$car"; done
echo "== 3. full pace, the first car, every stage in order"
play order --play all
if [ $status -eq 0 ]; then echo "Every goal met."; else echo "A goal was missed (see above)."; fi
exit $status
