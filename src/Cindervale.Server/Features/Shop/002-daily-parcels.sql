CREATE TABLE daily_parcels (
    player_id INTEGER PRIMARY KEY REFERENCES players ON DELETE CASCADE,
    last_day  INTEGER NOT NULL
);
