#!/usr/bin/env python3
"""Rijndael with a 256-bit key and a 256-bit block, CBC, written from the cipher's definition, to
check the game's house-ad requests against a second implementation.

    python3 rijndael256.py KEY_TEXT IV_BASE64 CIPHER_BASE64   -> the deciphered bytes, as hex
"""
import base64
import sys

NB = 8          # block of 8 words (32 bytes)
NK = 8          # key of 8 words (32 bytes)
NR = 14         # rounds: max(NB, NK) + 6
SHIFTS = (0, 1, 3, 4)   # row offsets for a block of 8 columns


def xtime(a):
    a <<= 1
    return (a ^ 0x1B) & 0xFF if a & 0x100 else a


def mul(a, b):
    r = 0
    while b:
        if b & 1:
            r ^= a
        a = xtime(a)
        b >>= 1
    return r


def make_sbox():
    inverse = [0] * 256
    for a in range(1, 256):
        for b in range(1, 256):
            if mul(a, b) == 1:
                inverse[a] = b
                break
    sbox = []
    for a in range(256):
        x = inverse[a]
        s = x
        for shift in range(1, 5):
            s ^= ((x << shift) | (x >> (8 - shift))) & 0xFF
        sbox.append(s ^ 0x63)
    inv = [0] * 256
    for a, s in enumerate(sbox):
        inv[s] = a
    return sbox, inv


SBOX, INV_SBOX = make_sbox()


def expand_key(key):
    words = [list(key[4 * i:4 * i + 4]) for i in range(NK)]
    rcon = 1
    for i in range(NK, NB * (NR + 1)):
        temp = list(words[i - 1])
        if i % NK == 0:
            temp = temp[1:] + temp[:1]
            temp = [SBOX[b] for b in temp]
            temp[0] ^= rcon
            rcon = xtime(rcon)
        elif i % NK == 4:
            temp = [SBOX[b] for b in temp]
        words.append([words[i - NK][j] ^ temp[j] for j in range(4)])
    return words


def add_round_key(state, words, rnd):
    for c in range(NB):
        for r in range(4):
            state[r][c] ^= words[rnd * NB + c][r]


def inv_shift_rows(state):
    for r in range(1, 4):
        row = state[r]
        state[r] = [row[(c - SHIFTS[r]) % NB] for c in range(NB)]


def inv_sub_bytes(state):
    for r in range(4):
        state[r] = [INV_SBOX[b] for b in state[r]]


def inv_mix_columns(state):
    for c in range(NB):
        a = [state[r][c] for r in range(4)]
        state[0][c] = mul(a[0], 14) ^ mul(a[1], 11) ^ mul(a[2], 13) ^ mul(a[3], 9)
        state[1][c] = mul(a[0], 9) ^ mul(a[1], 14) ^ mul(a[2], 11) ^ mul(a[3], 13)
        state[2][c] = mul(a[0], 13) ^ mul(a[1], 9) ^ mul(a[2], 14) ^ mul(a[3], 11)
        state[3][c] = mul(a[0], 11) ^ mul(a[1], 13) ^ mul(a[2], 9) ^ mul(a[3], 14)


def decrypt_block(block, words):
    state = [[block[r + 4 * c] for c in range(NB)] for r in range(4)]
    add_round_key(state, words, NR)
    for rnd in range(NR - 1, 0, -1):
        inv_shift_rows(state)
        inv_sub_bytes(state)
        add_round_key(state, words, rnd)
        inv_mix_columns(state)
    inv_shift_rows(state)
    inv_sub_bytes(state)
    add_round_key(state, words, 0)
    return bytes(state[r][c] for c in range(NB) for r in range(4))


def decrypt_cbc(data, key, iv):
    words = expand_key(key)
    out = b""
    previous = iv
    for i in range(0, len(data), 4 * NB):
        block = data[i:i + 4 * NB]
        plain = decrypt_block(block, words)
        out += bytes(p ^ q for p, q in zip(plain, previous))
        previous = block
    return out


if __name__ == "__main__":
    key = sys.argv[1].encode("utf-8")
    iv = base64.b64decode(sys.argv[2])
    data = base64.b64decode(sys.argv[3])
    assert len(key) == 32 and len(iv) == 32 and len(data) % 32 == 0
    print(decrypt_cbc(data, key, iv).hex())
