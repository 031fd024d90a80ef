"""Print the heard length, RMS and peak of a raw s16le mono 44100 Hz recording; exit 1 when it is silent."""
import array, math, sys

RATE, SILENCE = 44100, 8
data = open(sys.argv[1], "rb").read()
samples = array.array("h", data[: len(data) // 2 * 2])
loud = [i for i, s in enumerate(samples) if abs(s) > SILENCE]
if not loud:
    print(f"heard: nothing in {len(samples) / RATE:.2f} s")
    sys.exit(1)
part = samples[loud[0]:loud[-1] + 1]
rms = math.sqrt(sum(s * s for s in part) / len(part))
print(f"heard: {len(part) / RATE:.2f} s of sound from {loud[0] / RATE:.2f} s, RMS {rms:.0f}, peak {max(abs(s) for s in part)}")
