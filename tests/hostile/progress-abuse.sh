#!/usr/bin/env bash
# Abuses the progress store the way a hostile player or a crash would, with real processes and real files:
#   1. kill -9 in the middle of a stream of saves, ROUNDS times: the file must always read back whole, with no
#      saved value lost;
#   2. two copies counting on one folder at once, then killed: one owns the folder, the other says so, the file is whole;
#   3. odd things where progress.json goes (pipe, link to /dev/zero, huge, garbage, truncated, deep, empty, folder,
#      unreadable): the game must start, say so in one line and exit 0 within a minute.
# Usage: bash tests/hostile/progress-abuse.sh            (ROUNDS=3000 bash ... for the long run)
set -euo pipefail
cd "$(dirname "$0")/../.."
ROUNDS=${ROUNDS:-200}
dotnet build -c Release tests/StoreClient >/dev/null
dotnet build -c Release src/Desktop >/dev/null
CLIENT=tests/StoreClient/bin/Release/net10.0/BeastLegion.StoreClient.dll
GAME=src/Desktop/bin/Release/net10.0/BeastLegion.Desktop.dll
WORK=$(mktemp -d /tmp/beast-legion-abuse-XXXXXX)
trap 'rm -rf "$WORK"' EXIT
failures=0
fail() { echo "FAIL: $*"; failures=$((failures + 1)); }

# Reads the store with a fresh process: prints "value|log".
read_back() { printf 'get SavedLevel\nlog\nexit\n' | dotnet "$CLIENT" "$1" | sed -n '2p;3p' | paste -sd'|'; }

# Starts the store client on a folder with a pipe for its input; sets CLIENT_PID and opens descriptor $2 on the pipe.
start_client() { # folder, descriptor, output file
  local pipe="$WORK/in-$2"
  rm -f "$pipe"; mkfifo "$pipe"
  dotnet "$CLIENT" "$1" <"$pipe" >"$3" 2>/dev/null &
  CLIENT_PID=$!
  eval "exec $2>\"$pipe\""
}

echo "1. kill -9 during saves, $ROUNDS rounds"
data="$WORK/kill"; mkdir -p "$data"
next=1
for ((round = 1; round <= ROUNDS; round++)); do
  out="$WORK/out"
  start_client "$data" 3 "$out"
  echo "count SavedLevel $next 2000000000" >&3
  sleep "0.$((RANDOM % 25 + 5))"
  kill -9 "$CLIENT_PID" 2>/dev/null || true
  wait "$CLIENT_PID" 2>/dev/null || true
  exec 3>&-
  acked=$(grep -E '^[0-9]+$' "$out" | tail -1 || true)
  acked=${acked:-0}
  got=$(read_back "$data")
  value=${got%%|*}; log=${got#*|}
  if [[ -n "$log" ]]; then fail "round $round: the store complained: $log"; fi
  if ((value < acked)); then fail "round $round: saved $acked but read back $value"; fi
  next=$((value + 1))
  if ((round % 50 == 0)); then echo "   $round rounds, last saved value $value"; fi
done
leftover=$(find "$data" -name '*.tmp' | wc -l)
((leftover == 0)) || fail "temporary files left behind: $leftover"

echo "2. two copies on one folder"
data="$WORK/two"; mkdir -p "$data"
start_client "$data" 4 "$WORK/a"; a=$CLIENT_PID
start_client "$data" 5 "$WORK/b"; b=$CLIENT_PID
echo "count SavedLevel 1 20000" >&4; echo "count SavedLevel 1 20000" >&5
echo log >&4; echo log >&5
sleep 3
for p in $a $b; do kill -9 "$p" 2>/dev/null || true; wait "$p" 2>/dev/null || true; done
exec 4>&- 5>&-
told=$(cat "$WORK/a" "$WORK/b" | grep -c "another copy of the game" || true)
((told <= 1)) || fail "both copies think the other owns the folder"
got=$(read_back "$data")
[[ -z "${got#*|}" ]] || fail "after two copies the store complained: ${got#*|}"
echo "   copies told another one owns the folder: $told; read back ${got%%|*}"

echo "3. odd files where progress.json goes"
deep=$(printf '[%.0s' $(seq 10000))
for kind in pipe devzero huge garbage truncated deep empty folder unreadable; do
  data="$WORK/odd-$kind"; mkdir -p "$data"; f="$data/progress.json"
  run=(dotnet "$GAME" --headless --frames 5 --data-dir "$data")
  case $kind in
    pipe) mkfifo "$f" ;;
    devzero) ln -s /dev/zero "$f" ;;
    huge) head -c 2097152 /dev/zero | tr '\0' ' ' >"$f" ;;
    garbage) echo 'this is not json' >"$f" ;;
    truncated) printf '{"version":1,"ints":{"SavedLevel":3' >"$f" ;;
    deep) echo "$deep" >"$f" ;;
    empty) : >"$f" ;;
    folder) mkdir "$f" ;;
    unreadable)
      echo '{"version":1,"ints":{"SavedLevel":8}}' >"$f"; chmod 000 "$f"
      # Root reads any file; drop the capabilities that allow it, so the permission binds.
      if [[ $(id -u) == 0 ]]; then run=(setpriv --bounding-set=-dac_override,-dac_read_search --inh-caps=-all "${run[@]}"); fi ;;
  esac
  if ! timeout 60 "${run[@]}" >"$WORK/game.out" 2>"$WORK/game.err"; then
    fail "$kind: the game did not start and exit cleanly"; continue
  fi
  lines=$(grep -c "progress.json" "$WORK/game.err" || true)
  ((lines == 1)) || fail "$kind: expected one line about progress.json, got $lines"
  if [[ $kind == unreadable ]]; then
    chmod 600 "$f"
    grep -q '"SavedLevel": *8' "$f" || fail "unreadable: the player's file was changed"
  fi
  echo "   $kind: $(grep "progress.json" "$WORK/game.err" | cut -c1-150)"
done

if ((failures > 0)); then echo "$failures failure(s)"; exit 1; fi
echo "all held"
