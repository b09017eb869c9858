#!/usr/bin/env python3
"""Reads what the package checks need from the built files, with nothing but Python's own library.

  peek.py pe FILE        the Windows exe: its subsystem and which resources it carries
  peek.py macho FILE     a macOS executable: its architectures and whether each is code-signed
  peek.py plist FILE     an Info.plist: its keys and values

Each prints one JSON object."""
import json
import plistlib
import struct
import sys


def pe(path):
    data = open(path, "rb").read()
    if data[:2] != b"MZ":
        raise SystemExit(f"{path}: not a Windows executable")
    at = struct.unpack_from("<I", data, 0x3C)[0]
    if data[at:at + 4] != b"PE\0\0":
        raise SystemExit(f"{path}: no PE header")
    machine, sections, _, _, _, opt_size, _ = struct.unpack_from("<HHIIIHH", data, at + 4)
    opt = at + 24
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    dirs = opt + (96 if magic == 0x10B else 112)
    res_rva, res_size = struct.unpack_from("<II", data, dirs + 2 * 8)
    # Section table, to turn the resource directory's address into a file offset.
    table = opt + opt_size
    def offset(rva):
        for i in range(sections):
            _, vsize, vaddr, rsize, raddr = struct.unpack_from("<8sIIII", data, table + 40 * i)
            if vaddr <= rva < vaddr + max(vsize, rsize):
                return rva - vaddr + raddr
        return None
    types = []
    version = {}
    base = offset(res_rva) if res_size else None
    if base is not None:
        named, ids = struct.unpack_from("<HH", data, base + 12)
        for i in range(named + ids):
            rid, target = struct.unpack_from("<II", data, base + 16 + 8 * i)
            if not rid & 0x80000000:
                types.append(rid)
        # The version strings, as UTF-16 "Key\0...Value" pairs inside the VS_VERSIONINFO block.
        blob = data.find("VS_VERSION_INFO".encode("utf-16-le"))
        if blob >= 0:
            text = data[blob:blob + 4096].decode("utf-16-le", "ignore")
            for key in ("ProductName", "FileVersion", "ProductVersion", "FileDescription"):
                k = text.find(key)
                if k >= 0:
                    rest = text[k + len(key):].lstrip("\0")
                    version[key] = rest.split("\0", 1)[0]
    names = {1: "cursor", 3: "icon", 14: "icon group", 16: "version", 24: "manifest"}
    return {
        "machine": {0x8664: "x64", 0x14C: "x86", 0xAA64: "arm64"}.get(machine, hex(machine)),
        "subsystem": {2: "gui", 3: "console"}.get(subsystem, str(subsystem)),
        "resources": [names.get(t, str(t)) for t in types],
        "version": version,
    }


def macho(path):
    data = open(path, "rb").read()
    magic = struct.unpack_from(">I", data, 0)[0]
    slices = []
    if magic in (0xCAFEBABE, 0xBEBAFECA):
        n = struct.unpack_from(">I", data, 4)[0]
        for i in range(n):
            _, _, off, size, _ = struct.unpack_from(">iiIII", data, 8 + 20 * i)
            slices.append(data[off:off + size])
    else:
        slices.append(data)
    out = []
    for s in slices:
        m = struct.unpack_from("<I", s, 0)[0]
        if m != 0xFEEDFACF:
            raise SystemExit(f"{path}: not a 64-bit Mach-O file")
        cpu, _, filetype, ncmds, _, _ = struct.unpack_from("<iiIIII", s, 4)
        at, signed, adhoc = 32, False, False
        for _ in range(ncmds):
            cmd, size = struct.unpack_from("<II", s, at)
            if cmd == 0x1D:  # LC_CODE_SIGNATURE
                signed = True
                dataoff, _ = struct.unpack_from("<II", s, at + 8)
                adhoc = _adhoc(s, dataoff)
            at += size
        out.append({"arch": {0x01000007: "x64", 0x0100000C: "arm64"}.get(cpu, hex(cpu)), "signed": signed, "adhoc": adhoc})
    return {"slices": out}


def _adhoc(s, at):
    """Whether the code directory in the signature at `at` carries the ad hoc flag (no certificate)."""
    magic, _, count = struct.unpack_from(">III", s, at)
    if magic != 0xFADE0CC0:
        return False
    for i in range(count):
        kind, off = struct.unpack_from(">II", s, at + 12 + 8 * i)
        if kind == 0:  # the code directory
            cd_magic, _, _, flags = struct.unpack_from(">IIII", s, at + off)
            return cd_magic == 0xFADE0C02 and bool(flags & 0x2)
    return False


def plist(path):
    with open(path, "rb") as f:
        return plistlib.load(f)


if __name__ == "__main__":
    if len(sys.argv) != 3 or sys.argv[1] not in ("pe", "macho", "plist"):
        raise SystemExit(__doc__)
    print(json.dumps(globals()[sys.argv[1]](sys.argv[2]), default=str))
