-- The ladder of each player for the week it belongs to; fields are the keys that the sign-in reply hands back.
CREATE TABLE necklace_adventures (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    week      INTEGER NOT NULL,
    fields    TEXT NOT NULL
);

-- What each duel, entry and chest paid and gained, for the operator.
CREATE TABLE necklace_logs (
    player_id  INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    kind       TEXT NOT NULL,
    fields     TEXT NOT NULL,
    created_at INTEGER NOT NULL
);

CREATE INDEX necklace_logs_by_player ON necklace_logs (player_id, created_at);
