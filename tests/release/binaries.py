#!/usr/bin/env python3
"""Reads what a player's system reads in the release programs, where that system is not at hand.

  binaries.py windows-exe FILE VERSION   one-file .NET program: windowed, icon, version resource
  binaries.py mac-program FILE           one-file .NET program for Apple silicon, signed (ad hoc)
  binaries.py info-plist FILE VERSION    a macOS app's Info.plist keys

Prints one line per finding; exits 1 when anything is wrong, each fault on a line of its own.
"""
import plistlib
import struct
import sys

# The 32 bytes the .NET host looks for; the 8 before them give where the bundle's header starts.
BUNDLE_SIGNATURE = bytes.fromhex("8b1202b96a612038727b930214d7a03213f5b9e6efae3318ee3b2dce24b36aae")

faults = []


def check(ok, message):
    if not ok:
        faults.append(message)
    return ok


def read_string(data, at):
    """A string as .NET's BinaryWriter writes it: its UTF-8 length in 7-bit groups, then the bytes."""
    length, shift = 0, 0
    while True:
        b = data[at]
        at += 1
        length |= (b & 0x7F) << shift
        shift += 7
        if b < 0x80:
            break
    return data[at:at + length].decode("utf-8"), at + length


def bundled_files(data):
    """The paths a one-file program carries, or None when it is not one."""
    found = data.find(BUNDLE_SIGNATURE)
    if found < 8:
        return None
    header = struct.unpack_from("<q", data, found - 8)[0]
    if header <= 0 or header >= len(data):
        return None
    major, _minor, count = struct.unpack_from("<IIi", data, header)
    _bundle_id, at = read_string(data, header + 12)
    if major >= 2:
        at += 8 * 5  # where deps.json and runtimeconfig.json lie, and the bundle's flags
    paths = []
    for _ in range(count):
        at += 8 * (3 if major >= 6 else 2)  # offset, size (and compressed size)
        at += 1  # the file's kind
        path, at = read_string(data, at)
        paths.append(path)
    return paths


def pe_sections(data):
    pe = struct.unpack_from("<I", data, 0x3C)[0]
    check(data[pe:pe + 4] == b"PE\0\0", "not a Windows program (no PE header)")
    machine, sections, _, _, _, optional_size, _ = struct.unpack_from("<HHIIIHH", data, pe + 4)
    optional = pe + 24
    magic, = struct.unpack_from("<H", data, optional)
    check(machine == 0x8664 and magic == 0x20B, "not a 64-bit x64 program")
    subsystem, = struct.unpack_from("<H", data, optional + 68)
    resource_rva, _ = struct.unpack_from("<II", data, optional + 112 + 2 * 8)
    table = optional + optional_size
    spans = []
    for i in range(sections):
        _name, vsize, vaddr, rsize, raw = struct.unpack_from("<8sIIII", data, table + 40 * i)
        spans.append((vaddr, max(vsize, rsize), raw))
    return subsystem, resource_rva, spans


def resources(data, resource_rva, spans):
    """{type id: [data bytes, ...]} from the program's resource tree (type, name, language)."""
    def offset(rva):
        for vaddr, size, raw in spans:
            if vaddr <= rva < vaddr + size:
                return raw + rva - vaddr
        raise ValueError("address outside every section")

    root = offset(resource_rva)

    def entries(directory):
        named, numbered = struct.unpack_from("<HH", data, root + directory + 12)
        for i in range(named + numbered):
            name, target = struct.unpack_from("<II", data, root + directory + 16 + 8 * i)
            yield name, target

    def leaves(target):
        if target & 0x80000000:
            for _, child in entries(target & 0x7FFFFFFF):
                yield from leaves(child)
        else:
            rva, size = struct.unpack_from("<II", data, root + target)
            yield data[offset(rva):offset(rva) + size]

    found = {}
    if resource_rva:
        for type_id, target in entries(0):
            found[type_id] = list(leaves(target))
    return found


def version_strings(block):
    """The key-value texts of a version resource (VS_VERSIONINFO and its StringFileInfo tables)."""
    texts = {}

    def walk(at, end):
        while at + 6 <= end:
            length, value_length, kind = struct.unpack_from("<HHH", block, at)
            if length == 0:
                break
            key_end = at + 6
            while block[key_end:key_end + 2] != b"\0\0":
                key_end += 2
            key = block[at + 6:key_end].decode("utf-16-le")
            value_at = (key_end + 2 + 3) & ~3
            if kind == 1 and value_length:
                texts[key] = block[value_at:value_at + 2 * value_length].decode("utf-16-le").rstrip("\0")
                children = value_at + 2 * value_length
            else:
                children = value_at + value_length
            walk((children + 3) & ~3, at + length)
            at = (at + length + 3) & ~3

    walk(0, len(block))
    return texts


def windows_exe(path, version):
    data = open(path, "rb").read()
    subsystem, resource_rva, spans = pe_sections(data)
    check(subsystem == 2, f"a console program (subsystem {subsystem}): a double-click would open a console beside the game")
    found = resources(data, resource_rva, spans)
    check(14 in found and 3 in found, "no icon in the program")
    texts = version_strings(found[16][0]) if 16 in found else {}
    check(16 in found, "no version resource")
    for key, expected in [("ProductName", "Pondcue"), ("FileDescription", "Pondcue"), ("CompanyName", None)]:
        check(texts.get(key) and (expected is None or texts[key] == expected), f"version resource: {key} is {texts.get(key)!r}")
    check(texts.get("ProductVersion", "").startswith(version), f"version resource: ProductVersion {texts.get('ProductVersion')!r} is not {version}")
    files = bundled_files(data) or []
    check(files, "not a one-file program (no bundle)")
    for inside in ["pondcue.dll", "Pondcue.Game.dll", "System.Private.CoreLib.dll", "raylib.dll", "libSkiaSharp.dll"]:
        check(inside in files, f"the program does not carry {inside}")
    if not faults:
        print(f"one-file windowed program of {len(files)} files, icon, version {texts['ProductVersion']} by {texts['CompanyName']}")


def mac_program(path):
    data = open(path, "rb").read()
    magic, cpu, _, kind, commands, _, _, _ = struct.unpack_from("<IiiIIIII", data, 0)
    check(magic == 0xFEEDFACF and cpu == 0x0100000C and kind == 2, "not an arm64 Mach-O program")
    at, signed = 32, False
    for _ in range(commands if magic == 0xFEEDFACF else 0):
        command, size = struct.unpack_from("<II", data, at)
        if command == 0x1D:  # the code signature, without which Apple silicon refuses to run it
            offset, length = struct.unpack_from("<II", data, at + 8)
            signed = offset + length == len(data)
        at += size
    check(signed, "no code signature covering the whole program (Apple silicon would not start it)")
    files = bundled_files(data) or []
    check("pondcue.dll" in files and "Pondcue.Game.dll" in files, "not a one-file program carrying the game")
    if not faults:
        print(f"one-file arm64 program of {len(files)} files, signed")


def info_plist(path, version):
    with open(path, "rb") as f:
        plist = plistlib.load(f)
    short = version.split("-")[0].split("+")[0]
    expected = {
        "CFBundleExecutable": "pondcue", "CFBundleName": "Pondcue", "CFBundlePackageType": "APPL",
        "CFBundleVersion": version, "CFBundleShortVersionString": short, "CFBundleIconFile": "pondcue.icns",
        "NSHighResolutionCapable": True,
    }
    for key, value in expected.items():
        check(plist.get(key) == value, f"Info.plist: {key} is {plist.get(key)!r}, not {value!r}")
    check(str(plist.get("CFBundleIdentifier", "")).count(".") >= 2, "Info.plist: no reverse-domain CFBundleIdentifier")
    check(str(plist.get("LSMinimumSystemVersion", "")).split(".")[0].isdigit(), "Info.plist: no LSMinimumSystemVersion")
    if not faults:
        print(f"Info.plist names {plist['CFBundleIdentifier']} {version}, macOS {plist['LSMinimumSystemVersion']} and later")


if __name__ == "__main__":
    what, args = sys.argv[1], sys.argv[2:]
    try:
        {"windows-exe": windows_exe, "mac-program": mac_program, "info-plist": info_plist}[what](*args)
    except (OSError, ValueError, KeyError, IndexError, struct.error, plistlib.InvalidFileException) as e:
        faults.append(f"unreadable: {e!r}")
    for fault in faults:
        print(fault)
    sys.exit(1 if faults else 0)
