-- AUTOINCREMENT: a deleted player's id is never handed to another.
CREATE TABLE players (
    id           INTEGER PRIMARY KEY AUTOINCREMENT,
    login_hash   TEXT NOT NULL UNIQUE,
    support_id   TEXT NOT NULL UNIQUE,
    name         TEXT,
    name_key     TEXT UNIQUE,
    country_code TEXT NOT NULL,
    push_token   TEXT NOT NULL,
    created_at   INTEGER NOT NULL
);

CREATE TABLE sessions (
    token_hash  TEXT PRIMARY KEY,
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    device_hash TEXT NOT NULL,
    is_live     INTEGER NOT NULL,
    created_at  INTEGER NOT NULL
) WITHOUT ROWID;
CREATE INDEX sessions_by_player ON sessions (player_id);

CREATE TABLE request_order (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    subject   TEXT NOT NULL,
    sequence  INTEGER NOT NULL,
    PRIMARY KEY (player_id, subject)
) WITHOUT ROWID;

CREATE TABLE receipts (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    request_id TEXT NOT NULL,
    reply      TEXT NOT NULL,
    created_at INTEGER NOT NULL,
    PRIMARY KEY (player_id, request_id)
) WITHOUT ROWID;
