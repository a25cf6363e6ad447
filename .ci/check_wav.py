#!/usr/bin/env python3
"""Fails unless a WAV file holds audible sound: reports its length and loudness (standard library only).
Reads plain and extensible WAV files with 16-bit, 32-bit integer or 32-bit float samples, as
OpenAL's file writer makes them."""
import array
import math
import struct
import sys


def read_wav(path):
    with open(path, "rb") as f:
        data = f.read()
    if data[:4] != b"RIFF" or data[8:12] != b"WAVE":
        raise ValueError("not a WAV file")
    pos, fmt, samples = 12, None, None
    while pos + 8 <= len(data):
        kind, size = struct.unpack("<4sI", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + size]
        if kind == b"fmt ":
            tag, channels, rate, _, _, bits = struct.unpack("<HHIIHH", body[:16])
            if tag == 0xFFFE and len(body) >= 26:
                tag = struct.unpack("<H", body[24:26])[0]
            fmt = (tag, channels, rate, bits)
        elif kind == b"data":
            # A writer stopped early leaves the size unset: take what is there.
            samples = data[pos + 8:] if size in (0, 0xFFFFFFFF) else body
        pos += 8 + size + (size & 1)
    if fmt is None or samples is None:
        raise ValueError("no format or no data chunk")
    return fmt, samples


def main():
    path = sys.argv[1]
    (tag, channels, rate, bits), raw = read_wav(path)
    if tag == 1 and bits == 16:
        values, scale = array.array("h"), 32768.0
    elif tag == 1 and bits == 32:
        values, scale = array.array("i"), 2147483648.0
    elif tag == 3 and bits == 32:
        values, scale = array.array("f"), 1.0
    else:
        print(f"{path}: unsupported sample format {tag} with {bits} bits", file=sys.stderr)
        return 1
    values.frombytes(raw[:len(raw) - len(raw) % values.itemsize])
    if sys.byteorder == "big":
        values.byteswap()
    peak = max((abs(v) for v in values), default=0) / scale
    rms = math.sqrt(sum(v * v for v in values) / max(1, len(values))) / scale
    seconds = len(values) / max(1, channels) / rate
    print(f"{path}: {seconds:.2f} s, {channels} channel(s) at {rate} Hz, {bits}-bit, peak {peak:.3f}, rms {rms:.4f}")
    if peak < 0.01:
        print("The recording is silent.", file=sys.stderr)
        return 1
    return 0


if __name__ == "__main__":
    sys.exit(main())
