-- One row per key, so that a save costs what its delta costs. A value is JSON text and so keeps its kind.
CREATE TABLE saves (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    key       TEXT NOT NULL,
    value     TEXT NOT NULL,
    PRIMARY KEY (player_id, key)
) WITHOUT ROWID;

CREATE TABLE audit_records (
    id         INTEGER PRIMARY KEY,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    record_id  TEXT,
    kind       TEXT NOT NULL,
    fields     TEXT NOT NULL,
    created_at INTEGER NOT NULL,
    UNIQUE (player_id, record_id)
);
