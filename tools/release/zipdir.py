#!/usr/bin/env python3
"""zipdir.py ARCHIVE BASE FOLDER EPOCH: zips BASE/FOLDER into ARCHIVE, the same bytes for the same files.

Entries are sorted by name and dated EPOCH (seconds, UTC); folders and executable files are stored as 0755 and
everything else as 0644, so the program keeps its executable bit when macOS's Archive Utility or unzip unpacks
it. Standard library only.
"""
import os
import stat
import sys
import time
import zipfile


def entry(name, mode, date):
    info = zipfile.ZipInfo(name, date_time=date)
    info.create_system = 3  # Unix, so the mode below is honoured
    info.external_attr = mode << 16
    if not name.endswith("/"):
        info.compress_type = zipfile.ZIP_DEFLATED
    return info


def main(archive, base, folder, epoch):
    date = time.gmtime(max(int(epoch), 315532800))[:6]  # zip dates start in 1980
    paths = []
    for root, dirs, files in os.walk(os.path.join(base, folder)):
        for name in dirs + files:
            paths.append(os.path.join(root, name))
    paths.append(os.path.join(base, folder))
    with zipfile.ZipFile(archive, "w", compresslevel=9) as z:
        for path in sorted(paths, key=lambda p: os.path.relpath(p, base)):
            name = os.path.relpath(path, base).replace(os.sep, "/")
            if os.path.islink(path):
                sys.exit("zipdir: %s is a link; releases hold none" % path)
            if os.path.isdir(path):
                z.writestr(entry(name + "/", stat.S_IFDIR | 0o755, date), b"")
                continue
            executable = os.stat(path).st_mode & stat.S_IXUSR
            with open(path, "rb") as f:
                z.writestr(entry(name, stat.S_IFREG | (0o755 if executable else 0o644), date), f.read())


if __name__ == "__main__":
    if len(sys.argv) != 5:
        sys.exit(__doc__.strip())
    main(*sys.argv[1:])
