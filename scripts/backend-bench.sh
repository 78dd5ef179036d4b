#!/usr/bin/env bash
# The REST backend's benchmark (by hand, not in CI): for each database, a fresh server (a new SQLite
# file, a new PostgreSQL database) pinned to its own cores, loaded by wrk pinned to others with
# guest logins, getProfile calls and /healthz, at each number of connections. Prints one table:
# requests/s, p50 and p99 latency, errors (socket errors and answers other than 2xx) and the
# server's CPU over the run, in cores (all of SERVER_CPUS busy means the server itself is the limit).
#
#   scripts/backend-bench.sh [sqlite] [postgres]          (default: both)
#
# Settings by environment: CONNECTIONS ("32 128"), DURATION (s, 15), WARMUP (s, 5), THREADS (wrk
# threads, 3), ACCOUNTS (accounts made for getProfile, 2000), SERVER_CPUS (12-14), LOAD_CPUS (9-11),
# PORT (5490), POSTGRES (a connection string of a role that may create databases; without it the local
# PostgreSQL is started, as .ci/run does, and given a role of its own), SERVER_ARGS (more switches for
# the server, e.g. "--Backend:Postgres:MaxPoolSize=64"), KEEP (a folder to keep the logs in).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
providers=("$@")
[ ${#providers[@]} -gt 0 ] || providers=(sqlite postgres)
CONNECTIONS=${CONNECTIONS:-"32 128"}
DURATION=${DURATION:-15}
WARMUP=${WARMUP:-5}
THREADS=${THREADS:-3}
ACCOUNTS=${ACCOUNTS:-2000}
SERVER_CPUS=${SERVER_CPUS:-12-14}
LOAD_CPUS=${LOAD_CPUS:-9-11}
PORT=${PORT:-5490}
SERVER_ARGS=${SERVER_ARGS:-}
work=${KEEP:-$(mktemp -d)}
mkdir -p "$work"
url="http://127.0.0.1:$PORT"

for p in "${providers[@]}"; do
  [[ "$p" == sqlite || "$p" == postgres ]] || { echo "backend-bench: '$p' is neither sqlite nor postgres" >&2; exit 2; }
done
if ! command -v wrk >/dev/null; then
  echo "backend-bench: wrk is needed and was not found; install it with: apt-get install -y -qq wrk" >&2
  exit 2
fi
command -v taskset >/dev/null || { echo "backend-bench: taskset is needed (util-linux)" >&2; exit 2; }
command -v curl >/dev/null || { echo "backend-bench: curl is needed" >&2; exit 2; }

# The local PostgreSQL, started as .ci/run starts it, with a role of the benchmark's own that gets a
# fresh random password on every run. Sets $postgres_server to a connection string of that role.
started_postgres=""
start_postgres() {
  command -v pg_ctlcluster >/dev/null 2>&1 || { echo "backend-bench: PostgreSQL is not installed (apt-get install postgresql), or give POSTGRES" >&2; return 1; }
  local version cluster port password
  read -r version cluster port _ < <(pg_lsclusters --no-header 2>/dev/null | head -n 1)
  [ -n "${cluster:-}" ] || { echo "backend-bench: no PostgreSQL cluster" >&2; return 1; }
  if ! pg_lsclusters --no-header | head -n 1 | grep -q online; then
    pg_ctlcluster "$version" "$cluster" start >/dev/null || return 1
    started_postgres="$version $cluster"
  fi
  password=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  if ! su postgres -c "psql -p $port -qtAc \"SELECT 1 FROM pg_roles WHERE rolname = 'tavo_bench'\"" | grep -q 1; then
    su postgres -c "psql -p $port -qc \"CREATE ROLE tavo_bench LOGIN CREATEDB\"" >/dev/null || return 1
  fi
  su postgres -c "psql -p $port -qc \"ALTER ROLE tavo_bench PASSWORD '$password'\"" >/dev/null || return 1
  postgres_server="Host=127.0.0.1;Port=$port;Username=tavo_bench;Password=$password;Database=postgres"
}

# psql with the parts of a connection string of the form Key=Value;... that it needs.
psql_of() {
  local cs=$1 host=127.0.0.1 port=5432 user="" password="" database=postgres part key value
  IFS=';' read -ra parts <<<"$cs"
  for part in "${parts[@]}"; do
    key=${part%%=*} value=${part#*=}
    case "${key,,}" in
      host | server) host=$value ;;
      port) port=$value ;;
      username | "user id" | user) user=$value ;;
      password) password=$value ;;
      database) database=$value ;;
    esac
  done
  shift
  PGPASSWORD=$password psql -h "$host" -p "$port" -U "$user" -d "$database" -qtA "$@"
}

server_pid=""
bench_database=""
stop_server() {
  if [ -n "$server_pid" ] && kill -0 "$server_pid" 2>/dev/null; then
    kill "$server_pid"
    wait "$server_pid" 2>/dev/null || true
  fi
  server_pid=""
}
drop_database() {
  if [ -n "$bench_database" ]; then
    psql_of "$postgres_server" -c "DROP DATABASE IF EXISTS \"$bench_database\" WITH (FORCE)" >/dev/null || true
    bench_database=""
  fi
}
cleanup() {
  stop_server
  drop_database
  if [ -n "$started_postgres" ]; then
    # shellcheck disable=SC2086 # version and cluster name, split on purpose
    pg_ctlcluster $started_postgres stop >/dev/null 2>&1 || echo "backend-bench: the PostgreSQL cluster it started could not be stopped" >&2
  fi
}
trap cleanup EXIT
trap "exit 130" INT TERM

postgres_server=${POSTGRES:-}
if [[ " ${providers[*]} " == *" postgres "* ]] && [ -z "$postgres_server" ]; then
  start_postgres || exit 1
fi
if [ -n "$postgres_server" ]; then
  max_connections=$(psql_of "$postgres_server" -c "SHOW max_connections")
fi

echo "building (Release)..." >&2
dotnet build -c Release "$root/src/Tavo.Server" -v q -nologo >&2
server_dir="$root/src/Tavo.Server/bin/Release/net10.0"

start_server() { # provider
  local provider=$1 data="$work/data-$1"
  rm -rf "$data"
  mkdir -p "$data"
  local database=()
  if [ "$provider" = postgres ]; then
    bench_database="tavo_bench_$(od -An -N6 -tx1 /dev/urandom | tr -d ' \n')"
    psql_of "$postgres_server" -c "CREATE DATABASE \"$bench_database\"" >/dev/null
    local own
    own=$(sed -E 's/(^|;)Database=[^;]*/\1/I; s/;;/;/g; s/;$//' <<<"$postgres_server")
    database=(--Backend:DatabaseProvider=Postgres "--Backend:ConnectionString=$own;Database=$bench_database")
  fi
  # The guest logins' per-address limit is raised, not removed: loopback is limited too, so the
  # figures include the limiter's own work.
  # shellcheck disable=SC2086 # SERVER_ARGS is a list of switches
  (cd "$server_dir" && exec taskset -c "$SERVER_CPUS" ./Tavo.Server --Rooms:Url="$url" --Rooms:SiloPort=0 --Rooms:GatewayPort=0 \
      --Backend:DataFolder="$data" "${database[@]}" \
      --Backend:GuestLogin:OnLoopback=true --Backend:GuestLogin:Burst=1000000000 --Backend:GuestLogin:PerMinute=1000000000 \
      $SERVER_ARGS >"$work/server-$provider.log" 2>&1) &
  server_pid=$!
  local tries=0
  until curl -sf "$url/healthz" >/dev/null; do
    tries=$((tries + 1))
    kill -0 "$server_pid" 2>/dev/null && [ $tries -lt 120 ] || { echo "backend-bench: the server did not start, see $work/server-$provider.log" >&2; tail -n 20 "$work/server-$provider.log" >&2; exit 1; }
    sleep 0.5
  done
}

# Accounts for getProfile: guest logins over one kept-alive connection, their tokens one a line.
make_accounts() { # file
  local file=$1 made=0 batch
  : >"$file"
  while [ "$made" -lt "$ACCOUNTS" ]; do
    batch=$((ACCOUNTS - made < 500 ? ACCOUNTS - made : 500))
    local urls=()
    for ((i = 0; i < batch; i++)); do urls+=("$url/auth/guestLogin"); done
    curl -s -H "Content-Type: application/json" -d '{"isGuest":true}' "${urls[@]}" \
      | grep -o '"token":"[^"]*"' | cut -d'"' -f4 >>"$file"
    made=$((made + batch))
  done
  [ "$(wc -l <"$file")" -eq "$ACCOUNTS" ] || { echo "backend-bench: only $(wc -l <"$file") of $ACCOUNTS guest logins gave a token" >&2; exit 1; }
}

# The server's CPU time so far, in clock ticks (user and system).
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
ticks=$(getconf CLK_TCK)

# to_ms "1.23ms" -> 1.23
to_ms() {
  awk -v v="$1" 'BEGIN {
    n = v + 0; u = v; sub(/^[0-9.]+/, "", u)
    if (u == "us") n /= 1000; else if (u == "s") n *= 1000; else if (u == "m") n *= 60000
    printf "%.2f", n }'
}

# One wrk run; appends a row "provider endpoint connections rps p50 p99 errors" to $work/rows.
run_wrk() { # provider endpoint connections seconds [record]
  local provider=$1 endpoint=$2 connections=$3 seconds=$4 record=${5:-yes} out
  local args=()
  case "$endpoint" in
    healthz) args=("$url/healthz") ;;
    guestLogin) args=(-s "$root/scripts/backend-guest-login.lua" "$url/auth/guestLogin") ;;
    getProfile) args=(-s "$root/scripts/backend-get-profile.lua" "$url/user/getProfile" -- "$work/tokens-$provider") ;;
  esac
  out="$work/wrk-$provider-$endpoint-$connections.txt"
  local ticks_before
  ticks_before=$(cpu_ticks "$server_pid")
  taskset -c "$LOAD_CPUS" wrk -t "$THREADS" -c "$connections" -d "${seconds}s" --timeout 10s --latency "${args[@]}" >"$out" 2>&1 \
    || { echo "backend-bench: wrk failed, see $out" >&2; cat "$out" >&2; exit 1; }
  [ "$record" = yes ] || return 0
  local cores
  cores=$(awk -v b="$ticks_before" -v a="$(cpu_ticks "$server_pid")" -v t="$ticks" -v d="$seconds" 'BEGIN { printf "%.2f", (a - b) / t / d }')
  local rps p50 p99 socket non2xx
  rps=$(awk '/^Requests\/sec:/ { printf "%.0f", $2 }' "$out")
  p50=$(to_ms "$(awk '$1 == "50%" { print $2 }' "$out")")
  p99=$(to_ms "$(awk '$1 == "99%" { print $2 }' "$out")")
  socket=$(awk '/Socket errors:/ { gsub(",", ""); print $4 + $6 + $8 + $10 }' "$out")
  non2xx=$(awk '/Non-2xx or 3xx responses:/ { print $5 }' "$out")
  echo "$provider $endpoint $connections $rps $p50 $p99 $((${socket:-0} + ${non2xx:-0})) $cores" >>"$work/rows"
  echo "  $provider $endpoint at $connections connections: $rps/s, p50 $p50 ms, p99 $p99 ms, $((${socket:-0} + ${non2xx:-0})) errors, server on $cores cores" >&2
}

: >"$work/rows"
for provider in "${providers[@]}"; do
  echo "== $provider: server on CPUs $SERVER_CPUS, wrk on $LOAD_CPUS" >&2
  start_server "$provider"
  make_accounts "$work/tokens-$provider"
  # The first requests of a server compile its code: each endpoint is warmed before it is measured.
  for endpoint in healthz guestLogin getProfile; do
    run_wrk "$provider" "$endpoint" 32 "$WARMUP" no
    for c in $CONNECTIONS; do run_wrk "$provider" "$endpoint" "$c" "$DURATION"; done
  done
  if [ "$provider" = sqlite ]; then
    echo "  sqlite: $(du -sh "$work/data-sqlite" | cut -f1) of data after the run" >&2
  fi
  stop_server
  drop_database
done

echo
echo "Backend benchmark: server on CPUs $SERVER_CPUS, wrk ($THREADS threads) on $LOAD_CPUS, ${DURATION} s a run after a ${WARMUP} s warm-up$([ -n "${max_connections:-}" ] && echo "; PostgreSQL max_connections $max_connections")"
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
echo
echo "| Database | Endpoint | Connections | Requests/s | p50 | p99 | Errors | Server CPU (cores) |"
echo "|---|---|---|---|---|---|---|---|"
while read -r provider endpoint connections rps p50 p99 errors cores; do
  printf "| %s | %s | %s | %s | %s ms | %s ms | %s | %s |\n" "$provider" "$endpoint" "$connections" "$rps" "$p50" "$p99" "$errors" "$cores"
done <"$work/rows"
echo
echo "(logs and wrk output in $work)"
