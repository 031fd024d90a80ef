# Sourced by CI scripts: a private PulseAudio daemon with a null sink, so the game has a real sound
# device on a machine without a sound card, and a recording of what the sink plays.
#   sound_device_start DIR   starts the daemon in DIR and exports what clients need
#   sound_record FILE        records the sink's monitor (raw s16le mono 44100) until sound_device_stop
#   sound_device_stop        stops the recorder and the daemon, each by its own pid

sound_device_install() {
  command -v pulseaudio >/dev/null 2>&1 && command -v parecord >/dev/null 2>&1 && return 0
  echo "CI: installing pulseaudio"
  (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq pulseaudio pulseaudio-utils) >/dev/null 2>&1 \
    || { echo "CI: could not install pulseaudio"; return 1; }
}

sound_device_start() {
  SOUND_DIR=$1
  mkdir -p "$SOUND_DIR"
  # A user daemon in a private folder (root included): no system mode, no idle exit, only our modules.
  XDG_RUNTIME_DIR="$SOUND_DIR" HOME="$SOUND_DIR" pulseaudio -D -n --exit-idle-time=-1 --disallow-exit \
    --use-pid-file=yes --realtime=no --high-priority=no --disable-shm=yes \
    --log-target="file:$SOUND_DIR/daemon.log" \
    --load="module-null-sink sink_name=velmora_null rate=44100 channels=2" \
    --load="module-native-protocol-unix auth-anonymous=1 socket=$SOUND_DIR/native" || return 1
  SOUND_DAEMON_PID=$(cat "$SOUND_DIR/pulse/pid")
  export PULSE_SERVER="unix:$SOUND_DIR/native" PULSE_COOKIE="$SOUND_DIR/cookie" PULSE_SINK=velmora_null
}

sound_record() {
  parecord --device=velmora_null.monitor --raw --format=s16le --rate=44100 --channels=1 --latency-msec=10 "$1" &
  SOUND_RECORDER_PID=$!
  # The monitor's stream runs steadily a second or so after the recorder connects.
  local last=0 size
  for _ in $(seq 1 100); do
    sleep 0.1
    size=$(stat -c %s "$1" 2>/dev/null || echo 0)
    if [ "$last" -gt 0 ] && [ $((size - last)) -ge 4410 ]; then return 0; fi
    last=$size
  done
  echo "CI: the recorder gave no steady stream"
  return 1
}

sound_device_stop() {
  [ -n "${SOUND_RECORDER_PID:-}" ] && { kill -INT "$SOUND_RECORDER_PID" 2>/dev/null; wait "$SOUND_RECORDER_PID" 2>/dev/null; }
  [ -n "${SOUND_DAEMON_PID:-}" ] && kill "$SOUND_DAEMON_PID" 2>/dev/null
  SOUND_RECORDER_PID= SOUND_DAEMON_PID=
  unset PULSE_SERVER PULSE_COOKIE PULSE_SINK
}
