#!/usr/bin/env python3
"""Makes and checks the macOS app bundle (Python 3, standard library only).

    macos_app.py build PUBLISHED APP VERSION ICONS   turn a published folder into APP (Quarvel.app)
    macos_app.py check APP                           check a bundle's layout, Info.plist and icon; exit 1 on a fault

The program and its libraries go to Contents/MacOS, the game's content and the licence files to
Contents/Resources (the game looks there when it runs from a bundle), the icon is made from the desktop icons
at 64 to 512 pixels, and LSMinimumSystemVersion is the highest minimum any bundled Mach-O file states, so the
bundle never claims to run where one of its libraries cannot load.
"""
import os
import plistlib
import shutil
import stat
import struct
import sys

EXECUTABLE = "quarvel"
ICON = "quarvel"
IDENTIFIER = "example.quarvel.game"
# Files of the published folder that are documents or content, not part of the program.
TO_RESOURCES = ("Resources", "licenses", "LICENSE", "THIRD-PARTY-NOTICES.md", "CREDITS.md")
# icns element types holding PNG data, by the pixel size of the picture (several types share a size).
ICNS_TYPES = [(b"ic12", 64), (b"ic07", 128), (b"ic13", 256), (b"ic08", 256), (b"ic14", 512), (b"ic09", 512)]
PNG_SIGNATURE = b"\x89PNG\r\n\x1a\n"
MH_MAGIC = {0xFEEDFACE: 28, 0xFEEDFACF: 32}
FAT_MAGIC = 0xCAFEBABE
LC_VERSION_MIN_MACOSX = 0x24
LC_BUILD_VERSION = 0x32
PLATFORM_MACOS = 1


def fail(message):
    print("macos_app: " + message, file=sys.stderr)
    sys.exit(1)


def png_size(data):
    if data[:8] != PNG_SIGNATURE or data[12:16] != b"IHDR":
        return None
    return struct.unpack(">II", data[16:24])


def make_icns(icons_dir):
    """An icns file of PNG elements, from ICONS/NxN/apps/quarvel.png."""
    body = b""
    for kind, size in ICNS_TYPES:
        path = os.path.join(icons_dir, "%dx%d" % (size, size), "apps", "quarvel.png")
        with open(path, "rb") as f:
            png = f.read()
        if png_size(png) != (size, size):
            fail("%s is not a %d x %d PNG" % (path, size, size))
        body += kind + struct.pack(">I", 8 + len(png)) + png
    return b"icns" + struct.pack(">I", 8 + len(body)) + body


def read_icns(data):
    """The (type, width, height) of every element; None when the file is not a well-formed icns of PNGs."""
    if data[:4] != b"icns" or struct.unpack(">I", data[4:8])[0] != len(data):
        return None
    at, found = 8, []
    while at < len(data):
        if at + 8 > len(data):
            return None
        kind, length = data[at:at + 4], struct.unpack(">I", data[at + 4:at + 8])[0]
        if length < 8 or at + length > len(data):
            return None
        size = png_size(data[at + 8:at + length])
        if size is None:
            return None
        found.append((kind, size))
        at += length
    return found


def version_text(v):
    return "%d.%d" % (v >> 16, (v >> 8) & 0xFF) + (".%d" % (v & 0xFF) if v & 0xFF else "")


def minimum_versions(data):
    """The macOS minimum versions a Mach-O file (thin or universal) states, as numbers X.Y.Z = 0xXXXXYYZZ."""
    if len(data) < 8:
        return []
    if struct.unpack(">I", data[:4])[0] == FAT_MAGIC:
        count = struct.unpack(">I", data[4:8])[0]
        found = []
        for i in range(count):
            offset, size = struct.unpack(">II", data[8 + 20 * i + 8:8 + 20 * i + 16])
            found += minimum_versions(data[offset:offset + size])
        return found
    magic = struct.unpack("<I", data[:4])[0]
    if magic not in MH_MAGIC:
        return []
    ncmds = struct.unpack("<I", data[16:20])[0]
    at, found = MH_MAGIC[magic], []
    for _ in range(ncmds):
        cmd, size = struct.unpack("<II", data[at:at + 8])
        if cmd == LC_BUILD_VERSION and struct.unpack("<I", data[at + 8:at + 12])[0] == PLATFORM_MACOS:
            found.append(struct.unpack("<I", data[at + 12:at + 16])[0])
        elif cmd == LC_VERSION_MIN_MACOSX:
            found.append(struct.unpack("<I", data[at + 8:at + 12])[0])
        at += size
    return found


def bundle_minimum(macos_dir):
    """The highest minimum version of any Mach-O file in the folder, and the file that states it."""
    best, where = 0, None
    for name in sorted(os.listdir(macos_dir)):
        path = os.path.join(macos_dir, name)
        if not os.path.isfile(path):
            continue
        with open(path, "rb") as f:
            for v in minimum_versions(f.read()):
                if v > best:
                    best, where = v, name
    return best, where


def info_plist(version, minimum):
    return {
        "CFBundleDevelopmentRegion": "en",
        "CFBundleDisplayName": "Quarvel",
        "CFBundleExecutable": EXECUTABLE,
        "CFBundleIconFile": ICON,
        "CFBundleIdentifier": IDENTIFIER,
        "CFBundleInfoDictionaryVersion": "6.0",
        "CFBundleLocalizations": ["en", "ja", "ko", "pt", "ru", "es", "zh-Hans", "vi", "de", "fr"],
        "CFBundleName": "Quarvel",
        "CFBundlePackageType": "APPL",
        "CFBundleShortVersionString": version,
        "CFBundleVersion": version,
        "LSApplicationCategoryType": "public.app-category.puzzle-games",
        "LSMinimumSystemVersion": minimum,
        "NSHumanReadableCopyright": "Copyright 2026 The Quarvel developers. MIT licence; art, sounds and fonts as credited.",
    }


def build(published, app, version, icons):
    if os.path.exists(app):
        shutil.rmtree(app)
    contents = os.path.join(app, "Contents")
    macos, resources = os.path.join(contents, "MacOS"), os.path.join(contents, "Resources")
    os.makedirs(macos)
    os.makedirs(resources)
    for name in sorted(os.listdir(published)):
        source = os.path.join(published, name)
        if name == "Resources":
            for item in sorted(os.listdir(source)):
                shutil.move(os.path.join(source, item), os.path.join(resources, item))
            os.rmdir(source)
        elif name in TO_RESOURCES:
            shutil.move(source, os.path.join(resources, name))
        else:
            shutil.move(source, os.path.join(macos, name))
    if not os.path.isfile(os.path.join(macos, EXECUTABLE)):
        fail("the published folder has no program called " + EXECUTABLE)
    with open(os.path.join(resources, ICON + ".icns"), "wb") as f:
        f.write(make_icns(icons))
    minimum, where = bundle_minimum(macos)
    if not minimum:
        fail("no bundled library states a minimum macOS version")
    with open(os.path.join(contents, "Info.plist"), "wb") as f:
        plistlib.dump(info_plist(version, version_text(minimum)), f, sort_keys=True)
    with open(os.path.join(contents, "PkgInfo"), "w") as f:
        f.write("APPL????")
    print("%s: macOS %s or newer (from %s)" % (os.path.join(os.path.basename(os.path.dirname(app)), os.path.basename(app)), version_text(minimum), where))


def check(app):
    """Every fault of the bundle, as lines; none for a sound one."""
    faults = []
    contents = os.path.join(app, "Contents")
    macos, resources = os.path.join(contents, "MacOS"), os.path.join(contents, "Resources")
    if not app.rstrip("/").endswith(".app"):
        faults.append("the bundle's name does not end in .app")
    for folder in (macos, resources):
        if not os.path.isdir(folder):
            faults.append("no folder " + os.path.relpath(folder, app))
    extra = sorted(set(os.listdir(contents)) - {"Info.plist", "PkgInfo", "MacOS", "Resources"}) if os.path.isdir(contents) else []
    if extra:
        faults.append("unexpected in Contents: " + ", ".join(extra))
    try:
        with open(os.path.join(contents, "Info.plist"), "rb") as f:
            info = plistlib.load(f)
    except (OSError, plistlib.InvalidFileException, ValueError) as e:
        return faults + ["Info.plist cannot be read: %s" % e]
    for key, value in info_plist("", "").items():
        if key not in info:
            faults.append("Info.plist lacks " + key)
        elif not isinstance(info[key], type(value)):
            faults.append("Info.plist's %s is not a %s" % (key, type(value).__name__))
    if info.get("CFBundlePackageType") != "APPL":
        faults.append("CFBundlePackageType is not APPL")
    program = os.path.join(macos, str(info.get("CFBundleExecutable", "")))
    if not os.path.isfile(program) or not os.stat(program).st_mode & stat.S_IXUSR:
        faults.append("CFBundleExecutable %r is not an executable file in Contents/MacOS" % info.get("CFBundleExecutable"))
    icon = os.path.join(resources, str(info.get("CFBundleIconFile", "")) + ".icns")
    try:
        with open(icon, "rb") as f:
            elements = read_icns(f.read())
        if not elements:
            faults.append("%s is not a well-formed icns" % os.path.relpath(icon, app))
        elif max(w for _, (w, _h) in elements) < 512:
            faults.append("the icon has nothing of 512 pixels")
    except OSError:
        faults.append("no icon file " + os.path.relpath(icon, app))
    if not os.path.isfile(os.path.join(resources, "Levels", "Level.json")):
        faults.append("the game's content is not in Contents/Resources")
    for name in ("LICENSE", "THIRD-PARTY-NOTICES.md", os.path.join("licenses", "dotnet", "THIRD-PARTY-NOTICES.TXT")):
        if not os.path.isfile(os.path.join(resources, name)):
            faults.append("no %s in Contents/Resources" % name)
    if os.path.isdir(macos):
        minimum, where = bundle_minimum(macos)
        stated = str(info.get("LSMinimumSystemVersion", "0"))
        as_number = sum(int(p) << s for p, s in zip((stated.split(".") + ["0", "0"])[:3], (16, 8, 0)) if p.isdigit())
        if as_number < minimum:
            faults.append("LSMinimumSystemVersion %s is below %s's %s" % (stated, where, version_text(minimum)))
    return faults


def main(args):
    if len(args) == 5 and args[0] == "build":
        build(*args[1:])
        faults = check(args[2])
    elif len(args) == 2 and args[0] == "check":
        faults = check(args[1])
    else:
        print(__doc__.strip(), file=sys.stderr)
        return 2
    for fault in faults:
        print("macos_app: " + fault, file=sys.stderr)
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
