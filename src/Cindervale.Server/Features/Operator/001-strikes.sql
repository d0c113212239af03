-- The accounts the operator of a shared server struck: they sign in no more and stand on no board until restored.
CREATE TABLE struck_accounts (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    struck_at INTEGER NOT NULL
);

-- The sign-ins a strike ended, so that a game still running on one is told why, not only to sign in again.
CREATE TABLE struck_sessions (
    token_hash TEXT PRIMARY KEY,
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE
) WITHOUT ROWID;
CREATE INDEX struck_sessions_by_player ON struck_sessions (player_id);

-- A struck account's board rows as they stood, stamps and all, so that a restore puts each back in its place.
CREATE TABLE struck_rows (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    board     TEXT NOT NULL,
    score     REAL NOT NULL,
    country   TEXT NOT NULL,
    stamp     INTEGER NOT NULL,
    PRIMARY KEY (player_id, board)
) WITHOUT ROWID;

-- Where each account of a shared server was made from, as the sign-ups count it: evidence for the operator.
CREATE TABLE sign_up_addresses (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    address   TEXT NOT NULL
);
