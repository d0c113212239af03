CREATE TABLE owned_costumes (
    player_id INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    costume   INTEGER NOT NULL,
    PRIMARY KEY (player_id, costume)
);

CREATE TABLE worn_costumes (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    costume   INTEGER NOT NULL
);

-- A player's artifacts, keys, points and mileage, read and written whole.
CREATE TABLE artifact_vaults (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    vault     TEXT NOT NULL
);

CREATE TABLE opened_event_chests (
    player_id   INTEGER NOT NULL REFERENCES players ON DELETE CASCADE,
    event_id    INTEGER NOT NULL,
    chest_index INTEGER NOT NULL,
    PRIMARY KEY (player_id, event_id, chest_index)
);
