#!/usr/bin/env bash
# Abuses the progress store the way a hostile player or a crash would, with real processes and real files:
#   1. kill -9 in the middle of a stream of saves, ROUNDS times: the file must always read back whole, with no
#      saved value lost;
#   2. two copies counting on one folder at once, then killed: one owns the folder, the other says so, the file is whole;
#   3. odd things where progress.json goes (pipe, link to /dev/zero, huge, garbage, truncated, deep, empty, folder,
#      unreadable, malformed UTF-8 in a key, in a text and in a kept section): the game must start, say so in one line
#      and exit 0 within a minute;
#   4. a store with a value of the wrong type: every other value is kept, one line names the key;
#   5. a section the game does not read: kept in the file as it stands;
#   6. stored values the game cannot use (levels outside the list, settings outside their controls): repaired with one
#      line each, and Play still reaches a battle;
#   7. odd things where the log, analytics and lock go (pipes, links out of the folder, a device) and a full disk:
#      the game starts and exits 0, says so once, and writes nothing outside the folder;
#   8. broken content files: the game exits 1 with one line, never a stack trace.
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
for kind in pipe devzero huge garbage truncated deep empty folder unreadable bad-utf8-key bad-utf8-text bad-utf8-kept; do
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
    bad-utf8-key) printf '{"version":1,"ints":{"Saved\xffLevel":5}}' >"$f" ;;
    bad-utf8-text) printf '{"version":1,"floats":{"volume":"Na\xc3"}}' >"$f" ;;
    bad-utf8-kept) printf '{"version":1,"ints":{"SavedLevel":5},"later":"\xc0\xaf"}' >"$f" ;;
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
  if [[ $kind == bad-utf8-* ]]; then
    grep -q "not UTF-8 text: the byte at offset" "$WORK/game.err" || fail "$kind: the line does not give the byte's offset"
    compgen -G "$f.corrupt-*" >/dev/null || fail "$kind: the file was not kept aside"
  fi
  echo "   $kind: $(grep "progress.json" "$WORK/game.err" | cut -c1-150)"
done

# Runs the game headless on a folder: game FOLDER [FLAGS...]; leaves its standard error in $WORK/game.err and its exit
# code in $status.
game() {
  local data=$1; shift
  set +e
  timeout 60 dotnet "$GAME" --headless --frames "${FRAMES:-5}" --data-dir "$data" "$@" >"$WORK/game.out" 2>"$WORK/game.err"
  status=$?
  set -e
}
lines_about() { grep -c -- "$1" "$WORK/game.err" || true; }
stored() { python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); print(d[sys.argv[2]].get(sys.argv[3], "absent"))' "$@"; }

echo "4. a value of the wrong type keeps every other value"
for case in 'ints|"SavedLevel":"five"|ints.SavedLevel' 'floats|"volume":{"loud":1}|floats.volume'; do
  IFS='|' read -r section bad key <<<"$case"
  data="$WORK/salvage-$section"; mkdir -p "$data"; f="$data/progress.json"
  if [[ $section == ints ]]; then body="\"ints\":{$bad,\"MaxUnlock\":2},\"floats\":{\"camMoveSpeed\":12}"
  else body="\"ints\":{\"MaxUnlock\":2},\"floats\":{$bad,\"camMoveSpeed\":12}"; fi
  echo "{\"version\":1,$body}" >"$f"
  game "$data"
  ((status == 0)) || fail "salvage $key: exit $status"
  (($(lines_about "$key") == 1)) || fail "salvage $key: expected one line naming it"
  [[ $(stored "$f" ints MaxUnlock) == 2 ]] || fail "salvage $key: MaxUnlock was not kept"
  compgen -G "$f.corrupt-*" >/dev/null || fail "salvage $key: no copy kept"
  echo "   $key: $(grep -- "$key" "$WORK/game.err" | cut -c1-150)"
done

echo "5. sections the game does not read are kept"
for section in intz future; do
  data="$WORK/kept-$section"; mkdir -p "$data"; f="$data/progress.json"
  echo "{\"version\":1,\"$section\":{\"SavedLevel\":9,\"deep\":[1,{\"x\":null}]},\"floats\":{\"camMoveSpeed\":12}}" >"$f"
  game "$data"
  ((status == 0)) || fail "kept $section: exit $status"
  (($(lines_about "'$section'") == 1)) || fail "kept $section: expected one line naming it"
  python3 -c 'import json,sys; d=json.load(open(sys.argv[1])); sys.exit(d.get(sys.argv[2]) != {"SavedLevel":9,"deep":[1,{"x":None}]})' "$f" "$section" \
    || fail "kept $section: the section was not written back as it was"
  echo "   $section: $(grep -- "'$section'" "$WORK/game.err" | cut -c1-150)"
done

echo "6. stored values the game cannot use are repaired"
# "level" comes back as 0, the first level, and the run then wins it (even the poor bot does), which stores 1.
for case in 'ints|level|999|1' 'ints|level|-1|1' 'ints|SavedLevel|2147483647|14' 'ints|AntiAliasing|2147483647|8' \
            'ints|shadowCascades|999|2' 'floats|ambientLight|"NaN"|1' 'floats|volume|-5|0'; do
  IFS='|' read -r section key bad want <<<"$case"
  data="$WORK/repair-$key$bad"; mkdir -p "$data"; f="$data/progress.json"
  echo "{\"version\":1,\"$section\":{\"$key\":$bad},\"floats\":{\"camMoveSpeed\":12}}" | sed 's/"floats":{\(.*\)},"floats":{/"floats":{\1,/' >"$f"
  FRAMES=3000 game "$data" --autoplay poor --seed 3
  ((status == 0)) || fail "repair $key $bad: exit $status"
  (($(lines_about "\"$key\"") == 1)) || fail "repair $key $bad: expected one line naming it"
  got=$(stored "$f" "$section" "$key")
  [[ $got == "$want" ]] || fail "repair $key $bad: stored $got, not $want"
  grep -q "gameplay_started" "$WORK/game.err" || fail "repair $key $bad: Play did not start a run"
  echo "   $key $bad -> $got: $(grep -- "\"$key\"" "$WORK/game.err" | cut -c12-150)"
done

echo "7. odd files where the log, analytics and lock go, and a full disk"
outside="$WORK/outside"; mkdir -p "$outside"
for case in game.log:pipe analytics.jsonl:pipe progress.lock:pipe game.log:link-out analytics.jsonl:link-out \
            progress.lock:link-out game.log:device; do
  file=${case%%:*}; kind=${case#*:}
  data="$WORK/side-$file-$kind"; mkdir -p "$data"; f="$data/$file"
  case $kind in
    pipe) mkfifo "$f" ;;
    link-out) ln -s "$outside/$file" "$f" ;;
    device) ln -s /dev/full "$f" ;;
  esac
  game "$data"
  ((status == 0)) || fail "$file as a $kind: exit $status (124 is a hang)"
  [[ ! -e "$outside/$file" ]] || fail "$file as a $kind: written outside the folder"
  (($(lines_about "$file") == 1)) || fail "$file as a $kind: expected one line about it, got $(lines_about "$file")"
  echo "   $file as a $kind: $(grep -- "$file" "$WORK/game.err" | cut -c12-150)"
done
for file in game.log analytics.jsonl; do
  data="$WORK/full-${file%%.*}"; mkdir -p "$data"
  # Past the size limit every write fails as on a full disk (EFBIG; the signal that would kill the game is ignored,
  # and the runtime's double mapping of code, which needs a file of its own, is off).
  # game.log is moved aside as last run's log at each start, so for it no write at all is allowed; the game's own
  # output goes through a pipe to a writer outside the limit, so only the data folder's files meet it.
  head -c 4096 /dev/zero | tr '\0' '#' >"$data/$file"
  limit=2; [ "$file" = game.log ] && limit=0
  set +e
  (ulimit -f "$limit"; trap '' XFSZ; export DOTNET_EnableWriteXorExecute=0
   exec timeout 60 dotnet "$GAME" --headless --frames 120 --data-dir "$data") 2>&1 | cat >"$WORK/game.err"
  status=${PIPESTATUS[0]}
  set -e
  ((status == 0)) || fail "full disk under $file: exit $status"
  (($(lines_about "cannot write.*$file") == 1)) || fail "full disk under $file: expected one line, got $(lines_about "cannot write.*$file")"
  echo "   full disk under $file: $(grep -- "cannot write" "$WORK/game.err" | grep -- "$file" | cut -c12-150)"
done

echo "8. broken content files"
app="$WORK/app"; cp -r "$(dirname "$GAME")" "$app"
levels="$app/content/levels"; cp -r "$levels" "$WORK/shipped-levels"
for kind in short-colour empty-colour bad-utf8 nul-in-name line-break-in-name enemy-far missing-key two-missing-keys; do
  rm -rf "$levels"; cp -r "$WORK/shipped-levels" "$levels"
  l="$levels/level01-clover-meadow.json"
  case $kind in
    short-colour) python3 - "$l" <<<'import json,sys; d=json.load(open(sys.argv[1])); d["lighting"]["skyTop"]=[0.3]; json.dump(d,open(sys.argv[1],"w"))' ;;
    empty-colour) python3 - "$l" <<<'import json,sys; d=json.load(open(sys.argv[1])); d["lighting"]["fogColor"]=[]; json.dump(d,open(sys.argv[1],"w"))' ;;
    bad-utf8) sed -i 's/Clover Meadow/Clover \xffMeadow/' "$l" ;;
    nul-in-name) sed -i 's/level02-willow-bend.json/level02\\u0000-willow-bend.json/' "$levels/levels.json" ;;
    line-break-in-name) sed -i 's/level02-willow-bend.json/level02\\n-willow-bend.json/' "$levels/levels.json" ;;
    enemy-far) python3 - "$l" <<<'import json,sys; d=json.load(open(sys.argv[1])); d["arena"]["enemyX"]=5000; json.dump(d,open(sys.argv[1],"w"))' ;;
    missing-key) python3 - "$l" <<<'import json,sys; d=json.load(open(sys.argv[1])); del d["arena"]["size"]; json.dump(d,open(sys.argv[1],"w"))' ;;
    two-missing-keys) python3 - "$levels/battle.json" <<<'import json,sys; d=json.load(open(sys.argv[1])); del d["checkRange"]; del d["tileColor"]; json.dump(d,open(sys.argv[1],"w"))' ;;
  esac
  set +e
  timeout 60 dotnet "$app/BeastLegion.Desktop.dll" --headless --frames 5 --data-dir "$WORK/content-data" >"$WORK/game.out" 2>"$WORK/game.err"
  status=$?
  set -e
  ((status == 1)) || fail "content $kind: exit $status, not 1"
  (($(grep -c . "$WORK/game.err") == 1)) || fail "content $kind: expected one line, got: $(head -c 300 "$WORK/game.err")"
  echo "   $kind: $(cut -c1-160 "$WORK/game.err")"
done

if ((failures > 0)); then echo "$failures failure(s)"; exit 1; fi
echo "all held"
