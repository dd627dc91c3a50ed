#!/usr/bin/env bash
# Starts a local PostgreSQL for the server tests and writes its connection string to .ci/.pg-conn,
# which the tests read when KESTRUNE_TEST_PG is not set (this script runs in a child shell, so it
# cannot export into the caller).
set -euo pipefail
cd "$(dirname "$0")/../../.."

if ! command -v pg_ctlcluster >/dev/null 2>&1 || ! ls /usr/lib/postgresql/*/bin/postgres >/dev/null 2>&1; then
  echo "installing postgresql"
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
fi

version=$(ls /usr/lib/postgresql | sort -n | tail -1)
if ! pg_lsclusters -h | awk '{print $1" "$2}' | grep -q "^$version main$"; then
  pg_createcluster "$version" main >/dev/null
fi
pg_ctlcluster "$version" main start 2>/dev/null || true

for _ in $(seq 1 30); do
  pg_isready -q -h 127.0.0.1 && break
  sleep 1
done
pg_isready -h 127.0.0.1

as_pg() { su postgres -c "$*"; }
as_pg "psql -qtAc \"SELECT 1 FROM pg_roles WHERE rolname='kestrune'\"" | grep -q 1 \
  || as_pg "psql -qc \"CREATE ROLE kestrune LOGIN PASSWORD 'kestrune'\""
as_pg "psql -qtAc \"SELECT 1 FROM pg_database WHERE datname='kestrune_test'\"" | grep -q 1 \
  || as_pg "psql -qc \"CREATE DATABASE kestrune_test OWNER kestrune\""

conn="Host=127.0.0.1;Port=5432;Username=kestrune;Password=kestrune;Database=kestrune_test"
printf '%s\n' "$conn" > .ci/.pg-conn
echo "postgresql $version ready; connection string in .ci/.pg-conn"
