#!/usr/bin/env bash
# The room service's scale run (by hand, not in CI): for each number of tables, a fresh server
# pinned to its own cores, first the relay then the bare group broadcast, each loaded by several
# Tavo.Sim processes pinned to the other cores whose summaries are added up. Prints one table:
# fan-out latency of both side by side, the server's CPU over the steady state, its memory per
# table, the tables that failed to seat, how fast the server answered the creations and joins of
# the relay's rooms, the relay's calls that no one received (dropped by its referee) and those whose
# arrival could not be told from a like call's (not measured: the latencies are true deliveries only),
# and how many drawn table numbers were another table's (the server gave those tables free ones).
#
#   scripts/scale-run.sh [TABLES...]          (default: 250 500 1000 2000)
#
# Settings by environment: RAMP (s, 30), DURATION (s, 60), LINGER (s the load plays on, unmeasured,
# after its window, so that no process cuts its tables off inside another's window; 30), WARMUP
# (tables that play one short match on each fresh server before it is measured; 100, 0 for none), WARMUP_SPEED (their pace, 10), SEATS (8), DECKS (2), ROUNDS (4),
# SPEED (1, human pace; 10 plays ten times faster), PER_PROCESS (tables per load process, 250), SERVER_CPUS (0-6), LOAD_CPUS (7-14),
# PORT (5480), PROTOCOL (the load's encoding with the hub, json or messagepack; json), REPEAT (passes of
# relay then broadcast at each number of tables, each on fresh servers, 1; with more, a row per pass
# and the medians of the relay's p99 and p99.9 over the broadcast's: on a shared machine two runs of the same
# build differed by up to a quarter at 2,000 tables, as much as a change being measured),
# SETTLE (s the tables play on, unmeasured, at least, once all have sat down: when every load process
# has seated its tables, the server collects everything at once, and then all windows open together;
# 5, 0 for none: then the server's first collections after the ramp, which copy the state of every table
# that sat down since the last one, ~100 MB at 1,000 tables and 70-300 ms, fall in the window of
# whichever side allocates its way to them first, the relay, at twice the broadcast's bytes a call),
# MODES (which of the two to run, "relay broadcast"; one alone prints its summaries and no table, for a look at one side),
# KEEP (a folder to keep the logs and summaries in; a temporary one otherwise),
# SERVER_ENV (variables for the server alone, e.g. "DOTNET_GCDynamicAdaptationMode=0" to try a
# runtime setting without rebuilding; the load processes run without them), LOAD_ENV (variables
# for the load processes; "DOTNET_gcServer=1": a load process stamps each arrival as it comes off
# the wire, and with the simulator's own single-threaded collector it stood still 3-7 % of the
# time at 250 tables, pauses of 60-90 ms that read as the relay's latency). For the same reason
# each load process collects once just before its window and holds its collector off through it;
# the table's next to last column says how often one collected anyway (its allowance spent). The
# last column is the server's own collector over the window: its pauses are the relay's and the
# broadcast's longest waits, and a pass's p99 moves with how many of them its window caught.
# On a virtual machine, the host may give the CPUs' time to others: the very last column says how
# much of it the server's and the load's cores waited for over the window (steal time), and a pass
# with more than a few percent measured the neighbours as much as the relay.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
tables_list=("$@")
[ ${#tables_list[@]} -gt 0 ] || tables_list=(250 500 1000 2000)
RAMP=${RAMP:-30}
DURATION=${DURATION:-60}
LINGER=${LINGER:-30}
SETTLE=${SETTLE:-5}
WARMUP=${WARMUP:-100}
WARMUP_SPEED=${WARMUP_SPEED:-10}
SEATS=${SEATS:-8}
DECKS=${DECKS:-2}
ROUNDS=${ROUNDS:-4}
SPEED=${SPEED:-1}
PER_PROCESS=${PER_PROCESS:-250}
SERVER_CPUS=${SERVER_CPUS:-0-6}
LOAD_CPUS=${LOAD_CPUS:-7-14}
PORT=${PORT:-5480}
PROTOCOL=${PROTOCOL:-json}
REPEAT=${REPEAT:-1}
read -ra modes <<<"${MODES:-relay broadcast}"
LOAD_ENV=${LOAD_ENV-DOTNET_gcServer=1}
work=${KEEP:-$(mktemp -d)}
mkdir -p "$work"

for n in "${tables_list[@]}"; do
  [[ "$n" =~ ^[1-9][0-9]*$ ]] || { echo "scale-run: '$n' is not a number of tables" >&2; exit 2; }
done
[[ "$REPEAT" =~ ^[1-9][0-9]*$ ]] || { echo "scale-run: REPEAT '$REPEAT' is not a number of passes" >&2; exit 2; }
command -v taskset >/dev/null || { echo "scale-run: taskset is needed (util-linux)" >&2; exit 2; }

cpus_in() { # the number of CPUs in a taskset list such as 0-6 or 0,2,4-5
  local count=0 part
  IFS=, read -ra parts <<<"$1"
  for part in "${parts[@]}"; do
    if [[ "$part" == *-* ]]; then count=$((count + ${part#*-} - ${part%-*} + 1)); else count=$((count + 1)); fi
  done
  echo "$count"
}
server_cores=$(cpus_in "$SERVER_CPUS")
cpu_list() { # the CPUs of a taskset list, one a line
  local part
  IFS=, read -ra parts <<<"$1"
  for part in "${parts[@]}"; do
    if [[ "$part" == *-* ]]; then seq "${part%-*}" "${part#*-}"; else echo "$part"; fi
  done
}
# "stolen total": the ticks the CPUs of a list spent waiting for the machine this one runs on (a
# virtual machine's host giving their time to others), and all their ticks, from /proc/stat.
stolen_ticks() {
  awk -v list="$(cpu_list "$1" | tr '\n' ' ')" 'BEGIN { n = split(list, c, " "); for (i = 1; i <= n; i++) want["cpu" c[i]] = 1 }
    $1 in want { s += $9; for (i = 2; i <= 9; i++) t += $i } END { print s + 0, t + 0 }' /proc/stat
}
stolen_share() { # the share stolen between two readings of stolen_ticks, in percent
  awk -v b="$1" -v a="$2" 'BEGIN { split(b, x, " "); split(a, y, " "); t = y[2] - x[2]; if (t > 0) printf "%.1f %%", 100 * (y[1] - x[1]) / t; else printf "-" }'
}
ticks=$(getconf CLK_TCK)

echo "building (Release)..." >&2
dotnet build -c Release "$root/src/Tavo.Server" -v q -nologo >&2
dotnet build -c Release "$root/src/Tavo.Sim" -v q -nologo >&2
server_dir="$root/src/Tavo.Server/bin/Release/net10.0"
sim="$root/src/Tavo.Sim/bin/Release/net10.0/Tavo.Sim"

server_pid=""
stop_server() {
  if [ -n "$server_pid" ] && kill -0 "$server_pid" 2>/dev/null; then
    kill "$server_pid"
    wait "$server_pid" 2>/dev/null || true
  fi
  server_pid=""
}
load_pids=()
stop_all() {
  for pid in "${load_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
  stop_server
}
trap stop_all EXIT
trap "exit 130" INT TERM

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status"; }
figure() { sed -n "s/.*\"$2\":\([^,}]*\).*/\1/p" "$1"; }

# The name of a pass's files: "relay-2000", or "relay-2000.2" for the second of several passes.
run_name() { if [ "$REPEAT" -eq 1 ]; then echo "$1-$2"; else echo "$1-$2.$3"; fi; }

# One measurement: a fresh server, the load processes, their summaries added up. Leaves
# "$work/NAME.json" (the figures) and "$work/NAME.server" (server cores, kB per table, load cores).
measure() {
  local mode=$1 n=$2 name
  name=$(run_name "$1" "$2" "$3")
  local url="http://127.0.0.1:$PORT" data="$work/data-$name"
  rm -rf "$data" "$work/$name.open"
  mkdir -p "$data"
  (cd "$server_dir" && exec env ${SERVER_ENV:-} taskset -c "$SERVER_CPUS" ./Tavo.Server --Rooms:Url="$url" --Rooms:SiloPort=0 --Rooms:GatewayPort=0 \
      --Rooms:BenchHub=true --Rooms:CallsPerSecond=100000 --Rooms:CallBurst=100000 \
      --Rooms:GuestSignInBurst=100000 --Rooms:GuestSignInsPerMinute=100000 --Rooms:FailedJoinBurst=100000 \
      --Backend:DataFolder="$data" --Logging:LogLevel:Default=Warning --Logging:LogLevel:Orleans=Error "--Logging:Console:TimestampFormat=HH:mm:ss.fff " \
      >"$work/server-$name.log" 2>&1) &
  server_pid=$!
  local tries=0
  until curl -sf "$url/healthz" >/dev/null; do
    tries=$((tries + 1))
    [ $tries -lt 120 ] || { echo "scale-run: the server did not start, see $work/server-$name.log" >&2; exit 1; }
    sleep 0.5
  done
  # A server in service has run for a while; a fresh one spends its first 20-30 s compiling what it
  # runs (about two cores more at 2,000 tables, and seating answered in p99 300-400 ms meanwhile).
  # Unless WARMUP is 0, that many tables first play one short match each to its end on it, so
  # nothing of them stays on the server.
  if [ "$WARMUP" -gt 0 ]; then
    env ${LOAD_ENV:-} taskset -c "$LOAD_CPUS" "$sim" --server "$url" $([ "$mode" = broadcast ] && echo --baseline) \
      --tables "$WARMUP" --seats "$SEATS" --decks "$DECKS" --rounds 1 --matches 1 --speed "$WARMUP_SPEED" --ramp 5 --seed 999000000 --every 0 \
      >"$work/warmup-$name.log" 2>&1 || echo "scale-run: the warm-up before $mode at $n tables had failures, see $work/warmup-$name.log" >&2
  fi
  local idle_rss
  idle_rss=$(rss_kb "$server_pid")

  local processes=$(((n + PER_PROCESS - 1) / PER_PROCESS)) p share files=()
  load_pids=()
  for ((p = 0; p < processes; p++)); do
    share=$((n / processes + (p < n % processes ? 1 : 0)))
    files+=("$work/$name-$p.json")
    env ${LOAD_ENV:-} taskset -c "$LOAD_CPUS" "$sim" --server "$url" $([ "$mode" = broadcast ] && echo --baseline) \
      --tables "$share" --seats "$SEATS" --decks "$DECKS" --rounds "$ROUNDS" --speed "$SPEED" \
      --seed $((1 + p * 1000000)) --ramp "$RAMP" $([ "$SETTLE" = 0 ] || echo --settle "$SETTLE" --window-file "$work/$name.open") --duration "$DURATION" --linger "$LINGER" --every 10 --out "${files[-1]}" --protocol "$PROTOCOL" \
      >"$work/$name-$p.out" 2>"$work/$name-$p.log" &
    load_pids+=($!)
  done

  # The steady state begins in each load process when its ramp is over and its tables have sat
  # down; the server's CPU is taken over the same window.
  # Once every process has seated its tables, the server collects what seating them left it; then
  # the windows open, all at once (each process plays on unmeasured until the file is there).
  if [ "$SETTLE" != 0 ]; then
    local ready=0
    until [ "$ready" -eq "$processes" ]; do
      sleep 0.5
      ready=$(cat "$work/$name"-*.log | grep -c "seated, .* to settle" || true)
      for pid in "${load_pids[@]}"; do kill -0 "$pid" 2>/dev/null || { ready=$processes; break; }; done
    done
    curl -sf -X POST "$url/bench/heap/settle" >"$work/$name.settle" || echo "scale-run: $mode at $n tables: the server did not settle" >&2
    touch "$work/$name.open"
  fi
  local seated=0 first_seated=""
  until [ "$seated" -eq "$processes" ]; do
    sleep 0.5
    seated=$(cat "$work/$name"-*.log | grep -c "steady state begins" || true)
    [ -n "$first_seated" ] || [ "$seated" -eq 0 ] || first_seated=$SECONDS
    for pid in "${load_pids[@]}"; do kill -0 "$pid" 2>/dev/null || { seated=$processes; break; }; done
  done
  # A process that ends while another still measures cuts its seats off inside that window: the
  # server's stand-ins for them would be measured as the relay's cost.
  if [ -n "$first_seated" ] && [ $((SECONDS - first_seated)) -ge "${LINGER%.*}" ]; then
    echo "scale-run: $mode at $n tables: the load processes' windows began $((SECONDS - first_seated)) s apart, more than LINGER ($LINGER s)" >&2
  fi
  # A load process whose steady state began before the others' ends before this window does: its
  # share stops counting when it exits (the load CPU is then a lower bound).
  local cpu_before cpu_after rss load_before=0 load_after=0 pid ticks_now
  local -A load_start=()
  cpu_before=$(cpu_ticks "$server_pid")
  curl -sf "$url/bench/heap" >"$work/$name.heap-before" || true
  local stolen_server stolen_load
  stolen_server=$(stolen_ticks "$SERVER_CPUS") stolen_load=$(stolen_ticks "$LOAD_CPUS")
  for pid in "${load_pids[@]}"; do load_start[$pid]=$(cpu_ticks "$pid" 2>/dev/null || echo 0); done
  sleep "$DURATION"
  cpu_after=$(cpu_ticks "$server_pid")
  curl -sf "$url/bench/heap" >"$work/$name.heap-after" || true
  echo "$(stolen_share "$stolen_server" "$(stolen_ticks "$SERVER_CPUS")") / $(stolen_share "$stolen_load" "$(stolen_ticks "$LOAD_CPUS")")" >"$work/$name.stolen"
  for pid in "${load_pids[@]}"; do
    ticks_now=$(cpu_ticks "$pid" 2>/dev/null) || continue
    load_before=$((load_before + ${load_start[$pid]})) load_after=$((load_after + ticks_now))
  done
  rss=$(rss_kb "$server_pid")
  # Anything else busy on the machine shows in the load average: figures taken beside it are upper bounds.
  echo "$mode at $n tables: load average $(cut -d' ' -f1-3 /proc/loadavg) at the end of the steady state" >&2
  local failed=0
  for pid in "${load_pids[@]}"; do wait "$pid" || failed=1; done
  load_pids=()
  stop_server
  [ $failed -eq 0 ] || echo "scale-run: $mode at $n tables: some matches or seatings failed (see $work/$name-*.log)" >&2

  "$sim" --merge "${files[@]}" --json >"$work/$name.json" || true
  "$sim" --merge "${files[@]}" >&2 || true
  awk -v b="$cpu_before" -v a="$cpu_after" -v t="$ticks" -v d="$DURATION" -v r="$rss" -v i="$idle_rss" -v n="$n" \
    -v lb="$load_before" -v la="$load_after" \
    'BEGIN { printf "%.2f %.0f %.2f\n", (a - b) / t / d, (r - i) / n, (la - lb) / t / d }' >"$work/$name.server"
  # The server's collections over the window, by generation, and how long they stood it still.
  local hb="$work/$name.heap-before" ha="$work/$name.heap-after"
  awk -v g0="$(figure "$ha" gen0)" -v g1="$(figure "$ha" gen1)" -v g2="$(figure "$ha" gen2)" -v p="$(figure "$ha" pauseMs)" \
    -v b0="$(figure "$hb" gen0)" -v b1="$(figure "$hb" gen1)" -v b2="$(figure "$hb" gen2)" -v bp="$(figure "$hb" pauseMs)" \
    'BEGIN { if (g0 == "" || b0 == "") print "-"; else printf "%d/%d/%d, %.0f ms\n", g0 - b0, g1 - b1, g2 - b2, p - bp }' >"$work/$name.heap"
}

for n in "${tables_list[@]}"; do
  for ((pass = 1; pass <= REPEAT; pass++)); do
    for mode in "${modes[@]}"; do
      echo "== $mode, $n tables ($((n * SEATS)) sockets): ${RAMP} s ramp, ${DURATION} s measured$([ "$REPEAT" -eq 1 ] || echo ", pass $pass of $REPEAT")" >&2
      measure "$mode" "$n" "$pass"
    done
  done
done

if [ "${modes[*]}" != "relay broadcast" ]; then
  echo "(${modes[*]} alone: no table; logs and summaries in $work)"
  exit 0
fi
echo
echo "Scale run: $SEATS seats a table, speed $SPEED, a ${RAMP} s ramp (longer while tables still sit down) then ${DURATION} s steady state; server on CPUs $SERVER_CPUS ($server_cores cores)${SERVER_ENV:+ with $SERVER_ENV}, load on $LOAD_CPUS"
echo
echo "| Tables (sockets) | Relay p50 / p99 | Bare broadcast p50 / p99 | Relay p99 / broadcast p99 | Relay p99.9 / max | Bare broadcast p99.9 / max | Relay p99.9 / broadcast p99.9 | Relay calls dropped, unpaired | Tables that failed to seat | Create and join answered p50 / p99 | Drawn table numbers given anew by the server | Relay calls/s | Server CPU relay / broadcast (of $server_cores cores) | Server memory per table relay / broadcast | Load CPU relay / broadcast | Load collections in its window relay / broadcast | Server collections gen0/gen1/gen2, pause in window relay / broadcast | CPU time taken by the host, server's / load's cores, relay; broadcast |"
echo "|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|"
ratio() { awk -v r="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", r / b; else printf "-" }'; }
medians=() tail_medians=()
# The middle of a list of ratios (of an even number, the mean of the two middle ones): one slow
# pass on either side moves it little.
median() { printf '%s\n' "$@" | sort -g |
  awk '{ v[NR] = $1 } END { if (NR % 2) printf "%.2f", v[(NR + 1) / 2]; else printf "%.2f", (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
for n in "${tables_list[@]}"; do
  ratios=() tail_ratios=()
  for ((pass = 1; pass <= REPEAT; pass++)); do
    relay_run="$work/$(run_name relay "$n" "$pass")" broadcast_run="$work/$(run_name broadcast "$n" "$pass")"
    r="$relay_run.json" b="$broadcast_run.json"
    read -r rcpu rmem rload <"$relay_run.server"
    read -r bcpu bmem bload <"$broadcast_run.server"
    ratios+=("$(ratio "$(figure "$r" p99)" "$(figure "$b" p99)")")
    tail_ratios+=("$(ratio "$(figure "$r" p999)" "$(figure "$b" p999)")")
    printf "| %s (%s)%s | %.1f / %.1f ms | %.1f / %.1f ms | %s | %.1f / %.1f ms | %.1f / %.1f ms | %s | %s, %s | %s of %s (broadcast %s of %s) | %.1f / %.1f ms | %s | %.0f | %s / %s | %s / %s kB | %s / %s | %s / %s | %s / %s | %s; %s |\n" \
      "$n" "$((n * SEATS))" "$([ "$REPEAT" -eq 1 ] || echo ", pass $pass")" \
      "$(figure "$r" p50)" "$(figure "$r" p99)" "$(figure "$b" p50)" "$(figure "$b" p99)" "${ratios[-1]}" "$(figure "$r" p999)" "$(figure "$r" max)" \
      "$(figure "$b" p999)" "$(figure "$b" max)" "${tail_ratios[-1]}" \
      "$(figure "$r" dropped)" "$(figure "$r" unpaired)" \
      "$(figure "$r" failedSeatings)" "$(figure "$r" seatings)" "$(figure "$b" failedSeatings)" "$(figure "$b" seatings)" \
      "$(figure "$r" seatingP50)" "$(figure "$r" seatingP99)" "$(figure "$r" clashes)" \
      "$(figure "$r" callsPerSecond)" "$rcpu" "$bcpu" "$rmem" "$bmem" "$rload" "$bload" \
      "$(figure "$r" loadCollections)" "$(figure "$b" loadCollections)" "$(cat "$relay_run.heap")" "$(cat "$broadcast_run.heap")" \
      "$(cat "$relay_run.stolen")" "$(cat "$broadcast_run.stolen")"
  done
  medians+=("$n tables: $(median "${ratios[@]}") (passes ${ratios[*]})")
  tail_medians+=("$n tables: $(median "${tail_ratios[@]}") (passes ${tail_ratios[*]})")
done
if [ "$REPEAT" -gt 1 ]; then
  echo
  echo "Median of the relay's p99 over the broadcast's, pass by pass:"
  for m in "${medians[@]}"; do echo "- $m"; done
  echo
  echo "Median of the relay's p99.9 over the broadcast's, pass by pass:"
  for m in "${tail_medians[@]}"; do echo "- $m"; done
fi
echo
echo "(logs and summaries in $work)"
