-- What the server itself counts of each thing that pays for a shared fight or one of its prizes, whatever the save says.
-- held grows by its kind's rate since stamp; daily is what is left of the day's allowance (adverts), renewed when day turns.
CREATE TABLE ledger (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    kind      TEXT NOT NULL,
    held      REAL NOT NULL,
    stamp     INTEGER NOT NULL,
    day       INTEGER NOT NULL,
    daily     REAL NOT NULL,
    PRIMARY KEY (player_id, kind)
) WITHOUT ROWID;
