-- A player's wanted gear and best stage, each list as the JSON array the game reads back at sign-in.
CREATE TABLE wanted_gear (
    player_id   INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    inventory   TEXT NOT NULL,
    extractions TEXT NOT NULL,
    equipped    TEXT NOT NULL,
    best_stage  INTEGER NOT NULL
);
