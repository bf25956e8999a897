#!/usr/bin/env bash
# Brings up a PostgreSQL server on 127.0.0.1 for the server tests' PostgreSQL variant: installs it when missing,
# starts the cluster, creates the test role and database, then prints the export line and writes it to a file.
#
#   bash scripts/ci-postgres.sh [ENV_FILE]      # ENV_FILE defaults to /tmp/haibian-test-pg.env
#   . /tmp/haibian-test-pg.env                  # sets HAIBIAN_TEST_PG
#
# Safe to run again: every step checks first. Meant to run as root (CI); otherwise it uses sudo.
set -euo pipefail

env_file=${1:-${HAIBIAN_TEST_PG_FILE:-/tmp/haibian-test-pg.env}}
db=haibian_test
role=haibian_test
password=haibian_test   # a throwaway role of a loopback-only test server

if [ "$(id -u)" -eq 0 ]; then as_root() { "$@"; }; else as_root() { sudo "$@"; }; fi
as_postgres() { as_root runuser -u postgres -- "$@"; }

if ! compgen -G "/usr/lib/postgresql/*/bin/postgres" >/dev/null || ! command -v pg_ctlcluster >/dev/null; then
  export DEBIAN_FRONTEND=noninteractive
  as_root apt-get update -qq
  as_root apt-get install -y -qq --no-install-recommends postgresql >/dev/null
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { found = 1 } END { exit !found }'; then
  as_root pg_createcluster "$version" main >/dev/null
fi
# Loopback only: the test server is never reachable from outside this machine.
conf_dir=/etc/postgresql/$version/main/conf.d
as_root mkdir -p "$conf_dir"
printf "listen_addresses = '127.0.0.1'\n" | as_root tee "$conf_dir/haibian-test.conf" >/dev/null
port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')

if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" && $4 == "online" { found = 1 } END { exit !found }'; then
  as_root pg_ctlcluster "$version" main start
fi
for _ in $(seq 1 60); do
  pg_isready -q -h 127.0.0.1 -p "$port" && break
  sleep 0.5
done
pg_isready -q -h 127.0.0.1 -p "$port" || { echo "PostgreSQL did not come up on 127.0.0.1:$port" >&2; exit 1; }

psql_admin() { as_postgres psql -X -q -v ON_ERROR_STOP=1 -p "$port" -d postgres "$@"; }
if [ -z "$(psql_admin -tAc "SELECT 1 FROM pg_roles WHERE rolname = '$role'")" ]; then
  psql_admin -c "CREATE ROLE $role LOGIN PASSWORD '$password'"
fi
if [ -z "$(psql_admin -tAc "SELECT 1 FROM pg_database WHERE datname = '$db'")" ]; then
  psql_admin -c "CREATE DATABASE $db OWNER $role"
fi

line="export HAIBIAN_TEST_PG='Host=127.0.0.1;Port=$port;Database=$db;Username=$role;Password=$password'"
mkdir -p "$(dirname "$env_file")"
printf '%s\n' "$line" > "$env_file"
echo "$line"
