#!/usr/bin/env bash
# Runs every test suite of a built tree at once and reports each: the game's tests split across
# several processes (its statics are process-wide, so a process is the unit that runs beside
# another), the window tests on displays of their own when none is given.
set -uo pipefail
cd "$(dirname "$0")/.."

shards=${PLAYHOUSE_TEST_SHARDS:-6}
logs=$(mktemp -d)
trap 'rm -rf "$logs"' EXIT
bin() { echo "tests/$1/bin/Release/net10.0/$1.dll"; }

# A virtual screen per call unless the caller has a display. Numbers start from a random one
# and differ per call: two servers probing the same free number at once would end up shared.
display=$((100 + RANDOM % 800))
on_display() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; return; fi
  display=$((display + 1))
  # -noreset: by default the server resets whenever its last client leaves, refusing every
  # connection meanwhile, and between two window tests there is often no client at all.
  xvfb-run -a -n "$display" -s "-screen 0 2560x1440x24 -noreset" "$@"
}

names=()
start() {
  local name=$1; shift
  names+=("$name")
  ( "$@" >"$logs/$name.log" 2>&1; echo $? >"$logs/$name.rc" ) &
}

start platform dotnet test "$(bin Playhouse.Platform.Tests)" --nologo
start soundforge dotnet test "$(bin SoundForge.Tests)" --nologo
start desktop on_display dotnet test "$(bin Playhouse.Desktop.Tests)" --nologo --filter "Display!=Pointer"
start desktop-pointer on_display dotnet test "$(bin Playhouse.Desktop.Tests)" --nologo --filter "Display=Pointer"
for i in $(seq 1 "$shards"); do
  start "game-$i" env PLAYHOUSE_TEST_SHARD="$i/$shards" dotnet test "$(bin Playhouse.Game.Tests)" --nologo
done
wait

failed=0
for name in "${names[@]}"; do
  rc=$(cat "$logs/$name.rc" 2>/dev/null || echo 1)
  if [ "$rc" != 0 ]; then
    failed=1
    echo "=== $name failed (exit $rc) ==="
    cat "$logs/$name.log"
  else
    echo "$name: $(grep -E '^(Passed|Failed)!' "$logs/$name.log" | tail -1)"
  fi
done
exit $failed
