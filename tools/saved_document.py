"""Prints a saved document (JSON) without what differs between two equal runs: times and the save's own stamps.

saved_document.py FILE    the document's members, sorted, one per line; times (ISO 8601 or the web form) read
                          "<time>", and the stamp members "DT", "Id" and "__plain" are left out
"""
import json
import re
import sys

STAMPS = {"DT", "Id", "__plain"}
TIME = re.compile(r"\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?([+-]\d\d:\d\d|Z)?"
                  r"|[A-Z][a-z]{2}, \d\d [A-Z][a-z]{2} \d{4} \d\d:\d\d:\d\d GMT")


def strip(value):
    """The value with every time, also one inside a text, written as <time>."""
    if isinstance(value, dict):
        return {k: strip(v) for k, v in value.items() if k not in STAMPS}
    if isinstance(value, list):
        return [strip(v) for v in value]
    if isinstance(value, str):
        return TIME.sub("<time>", value)
    return value


if __name__ == "__main__":
    document = strip(json.load(open(sys.argv[1], encoding="utf-8")))
    for key in sorted(document):
        print(key, json.dumps(document[key], sort_keys=True))
