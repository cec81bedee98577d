#!/usr/bin/env bash
# Starts a throw-away PostgreSQL on a free loopback port for the tests and benchmarks, and exports
# its connection string as TILTSIP_TEST_POSTGRES. Meant to be sourced (". .ci/postgres.sh"); when
# PostgreSQL cannot be had, it says so and returns, and the PostgreSQL tests report as skipped.
# The server stops when the sourcing shell exits.

_tiltsip_pg_main() {
  if [ -n "${TILTSIP_TEST_POSTGRES:-}" ]; then
    echo "postgres: using the given TILTSIP_TEST_POSTGRES"
    return 0
  fi
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$bin" ] && [ "$(id -u)" -eq 0 ] && command -v apt-get >/dev/null; then
    echo "postgres: installing the Debian packages"
    export DEBIAN_FRONTEND=noninteractive
    apt-get install -y -q postgresql >/dev/null 2>&1 ||
      { apt-get update -q >/dev/null 2>&1 && apt-get install -y -q postgresql >/dev/null 2>&1; }
    bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  fi
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    echo "postgres: not available; the PostgreSQL tests will be skipped"
    return 0
  fi

  local dir port password run=()
  dir=$(mktemp -d /tmp/tiltsip-pg.XXXXXX)
  # The server refuses to run as root: run it as the packages' postgres user.
  if [ "$(id -u)" -eq 0 ]; then
    id postgres >/dev/null 2>&1 || useradd --system --no-create-home postgres
    chown postgres "$dir"
    run=(runuser -u postgres --)
  fi
  password=$(head -c 24 /dev/urandom | od -An -tx1 | tr -d ' \n')
  printf '%s\n' "$password" >"$dir/pw"
  chmod 600 "$dir/pw"
  [ "$(id -u)" -eq 0 ] && chown postgres "$dir/pw"

  port=""
  for _ in $(seq 1 50); do
    local candidate=$((20000 + RANDOM % 30000))
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then port=$candidate; break; fi
  done
  if [ -z "$port" ]; then
    echo "postgres: no free port found; the PostgreSQL tests will be skipped"
    return 0
  fi

  if ! "${run[@]}" "$bin/initdb" -D "$dir/data" -U postgres --pwfile="$dir/pw" -A scram-sha-256 \
        --no-sync -E UTF8 --locale=C >"$dir/initdb.log" 2>&1; then
    echo "postgres: initdb failed (see $dir/initdb.log); the PostgreSQL tests will be skipped"
    return 0
  fi
  rm -f "$dir/pw"
  if ! "${run[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
        -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300" start >/dev/null 2>&1; then
    echo "postgres: the server did not start (see $dir/server.log); the PostgreSQL tests will be skipped"
    return 0
  fi
  _TILTSIP_PG_STOP=("${run[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast stop)
  _TILTSIP_PG_DIR=$dir
  trap '_tiltsip_pg_stop' EXIT
  export TILTSIP_TEST_POSTGRES="Host=127.0.0.1;Port=$port;Username=postgres;Password=$password;Database=postgres"
  echo "postgres: running on 127.0.0.1:$port (TILTSIP_TEST_POSTGRES is set)"
}

_tiltsip_pg_stop() {
  if [ -n "${_TILTSIP_PG_DIR:-}" ]; then
    "${_TILTSIP_PG_STOP[@]}" >/dev/null 2>&1
    rm -rf "$_TILTSIP_PG_DIR"
    _TILTSIP_PG_DIR=""
  fi
}

_tiltsip_pg_main
