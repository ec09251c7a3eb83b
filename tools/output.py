"""Where the generator's files go. Normally they are written; with --check nothing is written: each file is made in
memory and compared with the one on disk, and the files that differ or are missing are listed."""
import os
import sys

CHECK = "--check" in sys.argv[1:]
_stale = []


def write(path, data):
    """Writes bytes (text is written as UTF-8), or in check mode compares them with the file at path."""
    if isinstance(data, str):
        data = data.encode("utf-8")
    if CHECK:
        try:
            with open(path, "rb") as f:
                same = f.read() == data
        except OSError:
            same = False
        if not same:
            _stale.append(path)
        return
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(data)


def finish(root):
    """In check mode: prints "stale: PATH" (relative to root) for each file that differs and exits with 1."""
    if not CHECK:
        return
    for path in _stale:
        print("stale: " + os.path.relpath(path, root).replace(os.sep, "/"))
    sys.exit(1 if _stale else 0)
