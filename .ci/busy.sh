# Sourced by CI scripts: a busy machine beside the tests, so a test that holds only on a quiet one fails here.
#   busy_start   one busy loop on every core, each remembered by its own pid
#   busy_stop    ends those loops, each by its own pid (also run on exit)

BUSY_PIDS=()

busy_start() {
  local n
  n=$(nproc 2>/dev/null || echo 2)
  for _ in $(seq "$n"); do
    ( while :; do :; done ) &
    BUSY_PIDS+=($!)
  done
  trap busy_stop EXIT
  echo "CI: ${n} busy loops beside the tests (load average before: $(cut -d' ' -f1-3 /proc/loadavg))"
}

busy_stop() {
  [ ${#BUSY_PIDS[@]} -eq 0 ] && return 0
  echo "CI: load average with the busy loops: $(cut -d' ' -f1-3 /proc/loadavg)"
  kill "${BUSY_PIDS[@]}" 2>/dev/null
  wait "${BUSY_PIDS[@]}" 2>/dev/null
  BUSY_PIDS=()
}
