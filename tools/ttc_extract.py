#!/usr/bin/env python3
"""Pulls one face out of a TrueType collection (.ttc) into a standalone .ttf.

raylib cannot read collections, so the game ships a single face. The face's tables are copied as they
stand; only the table directory is rebuilt (offsets from the new file start, 4-byte alignment) and the
checksums, including head.checkSumAdjustment, are recomputed.

usage: ttc_extract.py COLLECTION.ttc OUTPUT.ttf [--face N] [--list]
"""
import argparse
import struct
import sys


def read_faces(data):
    if data[:4] != b"ttcf":
        raise ValueError("not a TrueType collection (no 'ttcf' tag)")
    count = struct.unpack_from(">I", data, 8)[0]
    return list(struct.unpack_from(f">{count}I", data, 12))


def read_tables(data, offset):
    sfnt_version, num_tables = struct.unpack_from(">IH", data, offset)
    tables = []
    for i in range(num_tables):
        tag, _checksum, start, length = struct.unpack_from(">4sIII", data, offset + 12 + 16 * i)
        if start + length > len(data):
            raise ValueError(f"table {tag!r} runs past the end of the file")
        tables.append((tag, data[start:start + length]))
    return sfnt_version, tables


def checksum(block):
    block = block + b"\0" * (-len(block) % 4)
    return sum(struct.unpack(f">{len(block) // 4}I", block)) & 0xFFFFFFFF


def face_name(tables):
    """The full font name (name id 4) when the face has one, for --list."""
    name = dict(tables).get(b"name")
    if not name:
        return "?"
    _fmt, count, strings = struct.unpack_from(">HHH", name, 0)
    for i in range(count):
        platform, _enc, _lang, name_id, length, off = struct.unpack_from(">6H", name, 6 + 12 * i)
        if name_id == 4:
            raw = name[strings + off:strings + off + length]
            return raw.decode("utf-16-be" if platform in (0, 3) else "latin-1", "replace")
    return "?"


def build_sfnt(sfnt_version, tables):
    tables = sorted(tables, key=lambda t: t[0])
    num = len(tables)
    entry_selector = max(num.bit_length() - 1, 0)
    search_range = (1 << entry_selector) * 16
    header = struct.pack(">IHHHH", sfnt_version, num, search_range, entry_selector, num * 16 - search_range)

    offset = 12 + 16 * num
    directory, body = b"", b""
    head_at = None
    for tag, blob in tables:
        if tag == b"head":
            # The adjustment is computed over the file with this field zeroed.
            blob = blob[:8] + b"\0\0\0\0" + blob[12:]
            head_at = offset
        directory += struct.pack(">4sIII", tag, checksum(blob), offset, len(blob))
        padded = blob + b"\0" * (-len(blob) % 4)
        body += padded
        offset += len(padded)

    font = bytearray(header + directory + body)
    if head_at is not None:
        struct.pack_into(">I", font, head_at + 8, (0xB1B0AFBA - checksum(bytes(font))) & 0xFFFFFFFF)
    return bytes(font)


def main(argv):
    parser = argparse.ArgumentParser(description="Extract one face of a .ttc into a .ttf")
    parser.add_argument("collection")
    parser.add_argument("output", nargs="?")
    parser.add_argument("--face", type=int, default=0, help="index of the face (default 0)")
    parser.add_argument("--list", action="store_true", help="list the faces and stop")
    args = parser.parse_args(argv)

    with open(args.collection, "rb") as f:
        data = f.read()
    try:
        faces = read_faces(data)
        if args.list:
            for i, off in enumerate(faces):
                print(i, face_name(read_tables(data, off)[1]))
            return 0
        if args.output is None:
            parser.error("OUTPUT is required unless --list is given")
        if not 0 <= args.face < len(faces):
            raise ValueError(f"face {args.face} does not exist; the collection has {len(faces)}")
        version, tables = read_tables(data, faces[args.face])
    except (ValueError, struct.error) as e:
        print(f"{args.collection}: {e}", file=sys.stderr)
        return 1

    font = build_sfnt(version, tables)
    with open(args.output, "wb") as f:
        f.write(font)
    print(f"{args.output}: face {args.face} '{face_name(tables)}', {len(tables)} tables, {len(font)} bytes")
    return 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
